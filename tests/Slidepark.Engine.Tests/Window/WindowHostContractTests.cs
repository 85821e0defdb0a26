/*
 * Searches by reflection through the assembly that holds RaylibWindow for fields and parameters
 * typed exactly as EngineHost, and expects none. It then checks that Run takes an IWindowHost.
 */
using System.Reflection;
using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class WindowHostContractTests
{
    /// <summary>The window backend sees the engine only through its contract, so the contract lists all it uses.</summary>
    [Fact]
    public void The_window_backend_takes_the_engine_only_as_its_window_host()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Collects names instead of stopping at the first match, so a failure lists the offenders
        // together.
        var uses = new List<string>();
        foreach (var type in typeof(RaylibWindow).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(all))
                if (field.FieldType == typeof(EngineHost)) uses.Add($"{type.Name}.{field.Name}");
            foreach (var method in type.GetMethods(all).Concat<MethodBase>(type.GetConstructors(all)))
                foreach (var p in method.GetParameters())
                    if (p.ParameterType == typeof(EngineHost)) uses.Add($"{type.Name}.{method.Name}({p.Name})");
        }
        Assert.Empty(uses);
        // GetMethod by name alone finds public methods and throws if Run gains a second public
        // overload.
        Assert.Contains(typeof(IWindowHost), typeof(RaylibWindow).GetMethod(nameof(RaylibWindow.Run))!.GetParameters().Select(p => p.ParameterType));
    }
}
