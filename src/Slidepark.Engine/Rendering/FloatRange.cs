namespace Slidepark.Engine.Rendering;

/// <summary>A value drawn evenly between two bounds; equal bounds give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public float Draw(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
