namespace Store;

/// <summary>
/// Terms on which a car can be had. With <see cref="IsPayment"/> set, a <see cref="ScoreCost"/> of -1
/// offers the car for rewarded ads only; otherwise a score cost of 0 or more is a score price.
/// </summary>
public sealed class BuyInfo
{
    /// <summary>The car is offered in the car store.</summary>
    public bool IsPurchasable { get; init; }

    /// <summary>The car is owned from the first start.</summary>
    public bool IsDefault { get; init; }

    /// <summary>Price in score; -1: not for score.</summary>
    public int ScoreCost { get; init; }

    /// <summary>The car can be unlocked by watching rewarded ads.</summary>
    public bool IsPayment { get; init; }

    /// <summary>Authored flag that nothing depends on.</summary>
    public bool UseBig { get; init; }

    /// <summary>Identifier of the ad offer; nothing depends on it.</summary>
    public string PaymentID { get; init; } = "";

    /// <summary>Number of rewarded ads that unlock the car.</summary>
    public int PaymentCost { get; init; }
}
