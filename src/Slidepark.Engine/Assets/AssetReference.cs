namespace Slidepark.Engine.Assets;

/// <summary>A stable id naming an asset in the registry (a template or a data asset).</summary>
public readonly record struct AssetReference(string Id)
{
    public bool IsValid => !string.IsNullOrEmpty(Id);
    public override string ToString() => Id;
}
