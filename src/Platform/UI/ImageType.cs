namespace Platform.UI;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
