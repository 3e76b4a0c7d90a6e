namespace Kiln.Assets;

/// <summary>
/// An authored object that is not placed in the scene: loaded once and shared for the whole process.
/// Copies of the scene tree share data assets instead of copying them.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name; it takes part in storage keys, so content names every asset.</summary>
    public string name = "";

    public string Name => name;

    /// <summary>A shallow copy with the same name; subclasses with owned collections copy them too.</summary>
    public virtual DataAsset Duplicate() => (DataAsset)MemberwiseClone();

    public override string ToString() => name;
}
