using CarBase;
using Platform.Scenes;

namespace Store;

/// <summary>Tags a showcase panel with its car.</summary>
public sealed class BuyNode : Component
{
    private CarData _data = null!; // set by Initialize when the panel is built

    public CarData Data => _data;

    /// <summary>The car's save slot.</summary>
    public int Index => _data.Index;

    public BuyInfo Info => _data.BuyInfo;

    public void Initialize(CarData data) => _data = data;
}
