using System.Diagnostics.CodeAnalysis;

namespace Slidepark.Engine;

/// <summary>Base of scene objects and components: a unique, stable id and a destroyed flag.</summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>Unique for the life of the process; tween ids and save keys may use it.</summary>
    public int InstanceId { get; }

    /// <summary>True from the moment destruction was asked for, even before the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object is there and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? value) => value is not null && !value.IsDestroyed;
}
