using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Something a gate gives a sliding visitor: a factor on its pay and on its speed while it lasts. A buff
/// lives as a child of the visitor that carries it; a visitor holds at most one of each kind.
/// </summary>
public abstract class Buff : Component
{
    public enum DestroyType
    {
        /// <summary>Kept until removed otherwise.</summary>
        None = 0,

        /// <summary>Removed when the visitor starts to fall.</summary>
        OnFall = 1,
    }

    public float IncomeMultiplier { get; private set; } = 1f;
    public float SpeedMultiplier { get; private set; } = 1f;
    public DestroyType CurrentDestroyType { get; private set; } = DestroyType.None;

    /// <summary>Set by the buff's template from its data.</summary>
    public void Setup(BuffData data)
    {
        IncomeMultiplier = data.IncomeMultiplier;
        SpeedMultiplier = data.SpeedMultiplier;
        CurrentDestroyType = data.DestroyType;
    }

    public abstract void Activate(Bot bot);

    public abstract void Stop(Bot bot);
}

/// <summary>A buff kind's values.</summary>
public sealed record BuffData
{
    public float IncomeMultiplier { get; init; } = 1f;
    public float SpeedMultiplier { get; init; } = 1f;
    public Buff.DestroyType DestroyType { get; init; } = Buff.DestroyType.None;
}

/// <summary>Pays more: the gold gate's buff.</summary>
public sealed class GoldBuff : Buff
{
    public override void Activate(Bot bot) { }

    public override void Stop(Bot bot) => Destroy(SceneObject);
}

/// <summary>Pays more until the fall: the rings gate's buff.</summary>
public sealed class RingBuff : Buff
{
    public override void Activate(Bot bot) { }

    public override void Stop(Bot bot) => Destroy(SceneObject);
}

/// <summary>Rides faster until the fall: the speed gate's buff.</summary>
public sealed class SpeedBuff : Buff
{
    public override void Activate(Bot bot) { }

    public override void Stop(Bot bot) => Destroy(SceneObject);
}

/// <summary>Makes a buff of one kind with its values, as a child of the visitor that takes it.</summary>
public abstract class BuffTemplate
{
    protected BuffTemplate(BuffData data) => Data = data;

    public BuffData Data { get; }

    public abstract Type Kind { get; }

    public abstract Buff Instantiate(EngineHost host, Transform parent);
}

/// <inheritdoc/>
public sealed class BuffTemplate<T> : BuffTemplate where T : Buff, new()
{
    public BuffTemplate(BuffData data) : base(data) { }

    public override Type Kind => typeof(T);

    public override Buff Instantiate(EngineHost host, Transform parent)
    {
        var o = new SceneObject(host, typeof(T).Name, parent);
        var buff = o.AddComponent<T>();
        buff.Setup(Data);
        return buff;
    }
}
