using System.Reflection;
using System.Reflection.Emit;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Conventions;

/// <summary>
/// Reads the IL of components' per-frame hooks (and of every method of their own assembly they
/// call, transitively) and reports calls into banned types. The build cannot ban LINQ only in
/// per-frame code, so this check does it.
/// </summary>
public static class PerFrameCallScanner
{
    /// <summary>The hooks the engine runs every frame or physics step.</summary>
    public static readonly string[] PerFrameHooks = ["OnFrame", "OnLateFrame", "OnPhysicsStep"];

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>"Component.Hook → Type.Method" for each call into <paramref name="banned"/> reachable from a per-frame hook.</summary>
    public static List<string> Find(Assembly assembly, params Type[] banned)
    {
        var findings = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
        {
            foreach (var hook in type.GetMethods(Declared).Where(m => PerFrameHooks.Contains(m.Name) && m.GetParameters().Length == 0))
            {
                var seen = new HashSet<MethodBase>();
                Walk(hook, assembly, banned, seen, $"{type.Name}.{hook.Name}", findings);
            }
        }

        return findings;
    }

    private static void Walk(MethodBase method, Assembly home, Type[] banned, HashSet<MethodBase> seen, string hook, List<string> findings)
    {
        if (!seen.Add(method))
        {
            return;
        }

        foreach (var callee in CalledMethods(method))
        {
            if (callee.DeclaringType is { } owner && banned.Contains(owner))
            {
                findings.Add($"{hook} → {owner.Name}.{callee.Name}");
            }
            else if (callee.Module.Assembly == home)
            {
                Walk(callee, home, banned, seen, hook, findings);
            }
        }
    }

    private static IEnumerable<MethodBase> CalledMethods(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            if (code.OperandType == OperandType.InlineMethod)
            {
                var token = BitConverter.ToInt32(il, at);
                MethodBase? callee = null;
                try
                {
                    callee = method.Module.ResolveMethod(token, typeArguments, methodArguments);
                }
                catch (ArgumentException)
                {
                    // A call through a generic context the resolver cannot build; nothing to follow.
                }

                if (callee is not null)
                {
                    yield return callee;
                }
            }

            at += OperandSize(code, il, at);
        }
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
