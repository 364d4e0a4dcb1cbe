namespace Content.Cars;

/// <summary>How a body ends behind its cabin.</summary>
public enum RearEnd
{
    /// <summary>A deck at waist height under a boot lid, behind a raked rear window.</summary>
    Boot,
    /// <summary>An upright tail: the rear window and a tailgate close the cabin at the back.</summary>
    Hatch,
    /// <summary>An open load bed behind the cab, under a cover.</summary>
    Bed,
}
