using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Something a gate gives a sliding visitor: a factor on its pay and on its speed while it lasts. A buff
/// lives as a child of the visitor that carries it; a visitor holds at most one of each gate's kind.
/// </summary>
public class Buff : Component
{
    public enum DestroyType
    {
        /// <summary>Kept until removed otherwise.</summary>
        None = 0,

        /// <summary>Removed when the visitor starts to fall.</summary>
        OnFall = 1,
    }

    /// <summary>The kind of gate that gave it.</summary>
    public GateKind Kind { get; private set; }

    public float IncomeMultiplier { get; private set; } = 1f;
    public float SpeedMultiplier { get; private set; } = 1f;
    public DestroyType CurrentDestroyType { get; private set; } = DestroyType.None;

    /// <summary>Set by the buff's template from its data, each time the buff is handed out.</summary>
    public void Setup(GateKind kind, BuffData data)
    {
        Kind = kind;
        IncomeMultiplier = data.IncomeMultiplier;
        SpeedMultiplier = data.SpeedMultiplier;
        CurrentDestroyType = data.DestroyType;
    }

    /// <summary>The template that made it, which takes it back when it stops.</summary>
    internal BuffTemplate? Origin { get; set; }

    public virtual void Activate(Bot bot) { }

    /// <summary>Called after each payment the buff multiplied; true when it is used up and comes off.</summary>
    public virtual bool Paid(Bot bot) => false;

    public void Stop(Bot bot) => Release();

    /// <summary>Takes the buff off its visitor: back to its template's pool, or destroyed when it has none.</summary>
    private void Release()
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

/// <summary>
/// Makes the buff of one gate's kind with its values, as a child of the visitor that takes it. Stopped buffs
/// wait in the template's pool for the next visitor: a gate hands out a buff on every ride.
/// </summary>
public sealed class BuffTemplate(GateKind kind, BuffData data)
{
    private readonly Stack<Buff> pool = new();

    public BuffData Data { get; } = data;

    public GateKind Kind { get; } = kind;

    /// <summary>Where stopped buffs wait (the gate that hands them out), so they go with its level.</summary>
    public Transform? PoolParent { get; set; }

    public Buff Instantiate(EngineHost host, Transform parent)
    {
        while (pool.TryPop(out var pooled))
        {
            if (!EngineObject.Exists(pooled) || pooled.Host != host) continue;
            pooled.Transform.SetParent(parent, worldPositionStays: false);
            // a buff that counted something on its last rider starts afresh
            pooled.Setup(Kind, Data);
            return pooled;
        }
        var o = new SceneObject(host, $"{Kind} Buff", parent);
        var buff = o.AddComponent(GateKinds.Of(Kind).NewBuff());
        buff.Setup(Kind, Data);
        buff.Origin = this;
        return buff;
    }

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
