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

    /// <summary>The template that made it, which takes it back when it stops.</summary>
    internal BuffTemplate? Origin { get; set; }

    public abstract void Activate(Bot bot);

    public abstract void Stop(Bot bot);

    /// <summary>Takes the buff off its visitor: back to its template's pool, or destroyed when it has none.</summary>
    protected void Release()
    {
        if (Origin is { } template) template.Release(this);
        else Destroy(SceneObject);
    }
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

    public override void Stop(Bot bot) => Release();
}

/// <summary>Pays more until the fall: the rings gate's buff.</summary>
public sealed class RingBuff : Buff
{
    public override void Activate(Bot bot) { }

    public override void Stop(Bot bot) => Release();
}

/// <summary>Rides faster until the fall: the speed gate's buff.</summary>
public sealed class SpeedBuff : Buff
{
    public override void Activate(Bot bot) { }

    public override void Stop(Bot bot) => Release();
}

/// <summary>
/// Makes a buff of one kind with its values, as a child of the visitor that takes it. Stopped buffs wait in
/// the template's pool for the next visitor: a gate hands out a buff on every ride.
/// </summary>
public abstract class BuffTemplate
{
    private readonly Stack<Buff> pool = new();

    protected BuffTemplate(BuffData data) => Data = data;

    public BuffData Data { get; }

    public abstract Type Kind { get; }

    /// <summary>Where stopped buffs wait (the gate that hands them out), so they go with its level.</summary>
    public Transform? PoolParent { get; set; }

    public Buff Instantiate(EngineHost host, Transform parent)
    {
        while (pool.TryPop(out var pooled))
        {
            if (!EngineObject.Exists(pooled) || pooled.Host != host) continue;
            pooled.Transform.SetParent(parent, worldPositionStays: false);
            return pooled;
        }
        var buff = Create(host, parent);
        buff.Origin = this;
        return buff;
    }

    protected abstract Buff Create(EngineHost host, Transform parent);

    // a buff draws and updates nothing, so a waiting one stays active: no activation walk each ride
    internal void Release(Buff buff)
    {
        // out of the visitor, which may be destroyed while the buff waits
        if (PoolParent is null || !EngineObject.Exists(PoolParent))
        {
            Component.Destroy(buff.SceneObject);
            return;
        }
        buff.Transform.SetParent(PoolParent, worldPositionStays: false);
        pool.Push(buff);
    }
}

/// <inheritdoc/>
public sealed class BuffTemplate<T> : BuffTemplate where T : Buff, new()
{
    public BuffTemplate(BuffData data) : base(data) { }

    public override Type Kind => typeof(T);

    protected override Buff Create(EngineHost host, Transform parent)
    {
        var o = new SceneObject(host, typeof(T).Name, parent);
        var buff = o.AddComponent<T>();
        buff.Setup(Data);
        return buff;
    }
}
