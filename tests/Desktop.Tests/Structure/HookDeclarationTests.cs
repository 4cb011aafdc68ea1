using System.Reflection;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Structure;

/// <summary>
/// The engine calls Update and LateUpdate only through IUpdate and ILateUpdate. A behaviour of
/// the shipped game with a method of that name that is not the interface's (an old override whose
/// "override" was dropped, say) would never run: none may have one.
/// </summary>
public class HookDeclarationTests
{
    [Theory]
    [InlineData("Update", typeof(IUpdate))]
    [InlineData("LateUpdate", typeof(ILateUpdate))]
    public void Every_behaviour_method_named_after_a_frame_hook_is_that_hooks_declared_implementation(string hook, Type hookInterface)
    {
        var assemblies = new[] { typeof(Behaviour).Assembly, typeof(Game).Assembly, typeof(TinkerRally.Desktop.Window.FrameDriver).Assembly };
        var behaviours = assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Behaviour))).ToList();
        Assert.Contains(behaviours, t => hookInterface.IsAssignableFrom(t)); // the scan sees the game's behaviours

        var undeclared = new List<string>();
        foreach (var type in behaviours)
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null) continue;
            bool implements = hookInterface.IsAssignableFrom(type) && type.GetInterfaceMap(hookInterface).TargetMethods.Contains(method);
            if (!implements) undeclared.Add($"{type.FullName}.{hook}");
        }
        Assert.Empty(undeclared);
    }
}
