namespace Store;

/// <summary>Terms on which a car can be had.</summary>
public sealed class BuyInfo
{
}
