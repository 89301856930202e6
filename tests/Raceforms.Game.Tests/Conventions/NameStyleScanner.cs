using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Conventions;

/// <summary>
/// Finds names that break the .NET naming rules and carry no <see cref="FixedNameAttribute"/>:
/// types, methods, properties, events, non-private fields and enum members are PascalCase
/// (no underscore, no all-capital word of three or more letters); private instance and mutable static fields are _camelCase, private constants and static
/// read-only fields PascalCase.
/// A mark on an enumeration covers its members, a mark on a member covers that member. Code a
/// generator wrote (compiler-generated or marked as generated code) is not the game's naming.
/// </summary>
internal static class NameStyleScanner
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static List<string> Find(Assembly assembly) => Find(assembly.GetTypes());

    public static List<string> Find(IEnumerable<Type> types)
    {
        var findings = new List<string>();
        foreach (var type in types)
        {
            if (IsGenerated(type) || type.FullName!.Contains('<'))
            {
                continue;
            }

            var typeFixed = IsMarked(type);
            if (!typeFixed && !IsPascal(TypeName(type)))
            {
                findings.Add($"type {type.FullName}");
            }

            var membersFixed = typeFixed && type.IsEnum;
            foreach (var member in type.GetMembers(Declared))
            {
                if (membersFixed || IsMarked(member) || IsGenerated(member) || member is Type or ConstructorInfo)
                {
                    continue;
                }

                if (!Follows(member))
                {
                    findings.Add($"{Kind(member)} {type.FullName}.{member.Name}");
                }
            }
        }

        return findings;
    }

    private static bool Follows(MemberInfo member) => member switch
    {
        FieldInfo { IsPrivate: true, IsLiteral: true } field => IsPascal(field.Name),
        FieldInfo { IsPrivate: true, IsStatic: true, IsInitOnly: true } field => IsPascal(field.Name),
        FieldInfo { IsPrivate: true } field => IsUnderscoreCamel(field.Name),
        _ => IsPascal(member.Name),
    };

    private static string Kind(MemberInfo member) => member.MemberType.ToString().ToLowerInvariant();

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(FixedNameAttribute), inherit: false);

    private static bool IsGenerated(MemberInfo member) =>
        member.Name.Contains('<') || member.Name.Contains('$') || member.Name.Contains('.')
        || member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
        || member.IsDefined(typeof(GeneratedCodeAttribute), inherit: false)
        || (member.DeclaringType?.IsDefined(typeof(GeneratedCodeAttribute), inherit: false) ?? false)
        || member is MethodBase { IsSpecialName: true } || member is FieldInfo { IsSpecialName: true };

    private static string TypeName(Type type)
    {
        var tick = type.Name.IndexOf('`');
        return tick < 0 ? type.Name : type.Name[..tick];
    }

    // Upper case first, no underscore, and not a word of three or more capitals (two-letter
    // acronyms such as UI stay upper case).
    private static bool IsPascal(string name) =>
        name.Length > 0 && char.IsUpper(name[0]) && !name.Contains('_') && !(name.Length > 2 && IsAllUpper(name));

    private static bool IsAllUpper(string name)
    {
        foreach (var c in name)
        {
            if (char.IsLower(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsUnderscoreCamel(string name) =>
        name.Length > 1 && name[0] == '_' && char.IsLower(name[1]) && !name[1..].Contains('_');
}
