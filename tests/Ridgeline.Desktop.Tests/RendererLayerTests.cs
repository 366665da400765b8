/*
 * Walks the types in WorldRenderer's namespace by reflection and fails if one of them touches the
 * game's assembly. Fields, return types, parameters and locals are put to IsGame directly;
 * TypesUsed decodes each method's IL to find what the code itself refers to, which no signature
 * shows. Offences collect in one list, so a failure names them together.
 */
using System.Reflection;
using System.Reflection.Emit;
using Ridgeline.Desktop.Rendering;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The renderer reads the engine's rendering data and knows nothing of the game: no type of the rendering folder
/// declares, takes, returns, holds or calls anything of the game's assembly.
/// </summary>
public class RendererLayerTests
{
    private static readonly Assembly Game = typeof(Ridgeline.Game.Boot.GameBootstrap).Assembly;

    /// <summary>
    /// Keyed by the signed 16-bit value, as TypesUsed builds it: ceq, bytes FE 01, is 0xFE01, or
    /// -511 as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    [Fact]
    public void The_renderer_uses_nothing_of_the_game()
    {
        var offences = new List<string>();
        // Nested types report their outer type's namespace, so they are walked too.
        var types = typeof(WorldRenderer).Assembly.GetTypes().Where(t => t.Namespace == typeof(WorldRenderer).Namespace).ToList();
        Assert.Contains(typeof(WorldRenderer), types);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            foreach (var f in type.GetFields(all))
                if (IsGame(f.FieldType)) offences.Add($"{type.Name}.{f.Name}");
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m is MethodInfo mi && IsGame(mi.ReturnType)) offences.Add($"{type.Name}.{m.Name} returns");
                if (m.GetParameters().Any(p => IsGame(p.ParameterType))) offences.Add($"{type.Name}.{m.Name} takes");
                // Null for a method without IL, such as an abstract one; its signature has been
                // checked by then.
                var body = m.GetMethodBody();
                if (body == null) continue;
                if (body.LocalVariables.Any(l => IsGame(l.LocalType))) offences.Add($"{type.Name}.{m.Name} holds");
                foreach (var used in TypesUsed(m, body.GetILAsByteArray()!))
                    if (IsGame(used)) offences.Add($"{type.Name}.{m.Name} uses {used.Name}");
            }
        }
        Assert.Empty(offences);
    }

    /// <summary>
    /// Unwraps arrays, by-refs, pointers and generic arguments recursively, so a List of arrays of
    /// a game type still counts.
    /// </summary>
    private static bool IsGame(Type t) =>
        t.Assembly == Game || (t.HasElementType && IsGame(t.GetElementType()!)) || (t.IsGenericType && t.GetGenericArguments().Any(IsGame));

    // The types an IL body refers to by token: those of the methods it calls, the fields it reads or writes, the
    // objects it makes and the types it names.
    private static IEnumerable<Type> TypesUsed(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code may stand for its type parameters and resolve only with these
        // arguments.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The body advances i by opcode and operand; a wrong size would make operand bytes read as
        // opcodes.
        for (var i = 0; i < il.Length;)
        {
            short value = il[i++];
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            // A switch holds a 4-byte count and that many 4-byte targets: three targets take 16
            // bytes.
            var size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try
                {
                    member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                }
                // Type is tested first because a nested type's DeclaringType is its outer type.
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is { } d) yield return d;
            }
            i += size;
        }
    }
}
