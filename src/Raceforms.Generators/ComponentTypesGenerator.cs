using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Raceforms.Generators;

/// <summary>
/// Writes, for every concrete component class of a project, what the engine needs to know about
/// it without reflection: which frame hooks it overrides, how to make one, and how a live copy
/// carries its public values (every public read-write property and public field, base class
/// first, except those marked NotCopied; public lists that can only be read get their contents
/// copied). The registrations run as the assembly loads, so a component is known before its
/// first instance attaches.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTypesGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Raceforms.Platform.Core.Component";
    private const string NotCopiedName = "Raceforms.Platform.Core.NotCopiedAttribute";
    private const string Core = "global::Raceforms.Platform.Core.";

    private static readonly string[] HookNames = ["OnFrame", "OnLateFrame", "OnPhysicsStep"];

    private static readonly DiagnosticDescriptor Hidden = new(
        "RFG001",
        "Component type hidden from its assembly",
        "Component '{0}' is private or file-local; make it internal so the engine's generated registry can create and copy it",
        "Raceforms",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor Generic = new(
        "RFG002",
        "Concrete generic component type",
        "Component '{0}' is generic and not abstract; the engine registers closed component types only, so derive a non-generic class from it",
        "Raceforms",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, ct) => ctx.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)ctx.Node, ct) as INamedTypeSymbol)
            .Where(static symbol => symbol is not null)
            .Collect();

        context.RegisterSourceOutput(classes.Combine(context.CompilationProvider), static (spc, pair) => Emit(spc, pair.Left!, pair.Right));
    }

    private static void Emit(SourceProductionContext context, ImmutableArray<INamedTypeSymbol?> declared, Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        var notCopied = compilation.GetTypeByMetadataName(NotCopiedName);
        if (component is null)
        {
            return;
        }

        var types = new List<INamedTypeSymbol>();
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var symbol in declared)
        {
            if (symbol is null || symbol.IsAbstract || !seen.Add(symbol) || !DerivesFrom(symbol, component))
            {
                continue;
            }

            if (IsHidden(symbol))
            {
                context.ReportDiagnostic(Diagnostic.Create(Hidden, symbol.Locations.FirstOrDefault(), symbol.Name));
                continue;
            }

            if (IsGeneric(symbol))
            {
                context.ReportDiagnostic(Diagnostic.Create(Generic, symbol.Locations.FirstOrDefault(), symbol.Name));
                continue;
            }

            types.Add(symbol);
        }

        if (types.Count == 0)
        {
            return;
        }

        types.Sort(static (a, b) => string.CompareOrdinal(a.ToDisplayString(TypeFormat), b.ToDisplayString(TypeFormat)));
        context.AddSource("ComponentRegistrations.g.cs", Write(compilation, types, component, notCopied));
    }

    private static string Write(Compilation compilation, List<INamedTypeSymbol> types, INamedTypeSymbol component, INamedTypeSymbol? notCopied)
    {
        var accessors = new StringBuilder();
        var registrations = new StringBuilder();
        var plans = new StringBuilder();
        for (var i = 0; i < types.Count; i++)
        {
            var type = types[i];
            var name = type.ToDisplayString(TypeFormat);
            registrations.Append("        ").Append(Core).Append("ComponentTypes.Register(typeof(").Append(name).Append("), (")
                .Append(Core).Append("HookMask)").Append(Hooks(type, component)).Append(", ")
                .Append(Factory(type, name, i, accessors)).Append(", Members").Append(i).AppendLine(");");

            plans.Append("    private static ").Append(Core).Append("CopyMember[] Members").Append(i).AppendLine("() =>");
            plans.AppendLine("    [");
            foreach (var member in Plan(type, component, notCopied))
            {
                plans.Append("        new(\"").Append(member.Name).Append("\", static (from, to, copier) => ")
                    .Append(CopyStatement(member, i, accessors)).AppendLine("),");
            }

            plans.AppendLine("    ];").AppendLine();
        }

        var space = "Raceforms.Generated." + Sanitize(compilation.AssemblyName ?? "Assembly");
        return $$"""
            // <auto-generated/>
            #nullable disable
            namespace {{space}};

            [global::System.CodeDom.Compiler.GeneratedCode("Raceforms.Generators", "1.0")]
            internal static class ComponentRegistrations
            {
                [global::System.Runtime.CompilerServices.ModuleInitializer]
                internal static void Register()
                {
            {{registrations}}    }

            {{plans}}{{accessors}}}

            """;
    }

    private static int Hooks(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        var mask = 0;
        for (var t = type; t is not null && !SymbolEqualityComparer.Default.Equals(t, component); t = t.BaseType)
        {
            for (var h = 0; h < HookNames.Length; h++)
            {
                foreach (var member in t.GetMembers(HookNames[h]))
                {
                    if (member is IMethodSymbol { IsOverride: true, IsStatic: false, Parameters.Length: 0 } method
                        && SymbolEqualityComparer.Default.Equals(RootDefinition(method).ContainingType, component))
                    {
                        mask |= 1 << h;
                    }
                }
            }
        }

        return mask;
    }

    private static IMethodSymbol RootDefinition(IMethodSymbol method)
    {
        while (method.OverriddenMethod is { } overridden)
        {
            method = overridden;
        }

        return method;
    }

    private static string Factory(INamedTypeSymbol type, string name, int index, StringBuilder accessors)
    {
        var constructor = type.InstanceConstructors.FirstOrDefault(static c => c.Parameters.Length == 0);
        if (constructor is null)
        {
            return "null";
        }

        if (constructor.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal)
        {
            return $"static () => new {name}()";
        }

        accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]\n")
            .Append("    private static extern ").Append(name).Append(" Make").Append(index).AppendLine("();").AppendLine();
        return $"static () => Make{index}()";
    }

    private static List<PlannedMember> Plan(INamedTypeSymbol type, INamedTypeSymbol component, INamedTypeSymbol? notCopied)
    {
        var chain = new Stack<INamedTypeSymbol>();
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            chain.Push(t);
        }

        var members = new List<PlannedMember>();
        foreach (var level in chain)
        {
            // Properties of a level come before its fields, as the runtime lists them.
            foreach (var property in level.GetMembers().OfType<IPropertySymbol>())
            {
                if (property is { IsStatic: false, IsIndexer: false, DeclaredAccessibility: Accessibility.Public, GetMethod.DeclaredAccessibility: Accessibility.Public }
                    && !IsNotCopied(property, notCopied))
                {
                    var writable = property.SetMethod is { DeclaredAccessibility: Accessibility.Public };
                    if (writable || IsList(property.Type))
                    {
                        Add(members, new PlannedMember(property.Name, level, property.Type, writable, property.SetMethod is { IsInitOnly: true }));
                    }
                }
            }

            foreach (var field in level.GetMembers().OfType<IFieldSymbol>())
            {
                if (field is { IsStatic: false, IsConst: false, IsImplicitlyDeclared: false, DeclaredAccessibility: Accessibility.Public }
                    && !IsNotCopied(field, notCopied) && (!field.IsReadOnly || IsList(field.Type)))
                {
                    Add(members, new PlannedMember(field.Name, level, field.Type, !field.IsReadOnly, initOnly: false));
                }
            }
        }

        return members;
    }

    // A member a subclass declares again (new or override) is copied once, where the base put it.
    private static void Add(List<PlannedMember> members, PlannedMember member)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].Name == member.Name)
            {
                members[i] = member;
                return;
            }
        }

        members.Add(member);
    }

    private static string CopyStatement(PlannedMember member, int index, StringBuilder accessors)
    {
        var level = member.Level.ToDisplayString(TypeFormat);
        var name = Identifier(member.Name);
        var read = $"(({level})from).{name}";
        if (!member.Writable)
        {
            return $"copier.FillList({read}, (({level})to).{name})";
        }

        var value = CopiedValue(member.Type, read);
        if (!member.InitOnly)
        {
            return $"(({level})to).{name} = {value}";
        }

        var setter = $"Set{index}_{member.Name}";
        accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = \"set_")
            .Append(member.Name).AppendLine("\")]")
            .Append("    private static extern void ").Append(setter).Append('(').Append(level).Append(" target, ")
            .Append(member.Type.ToDisplayString(TypeFormat)).AppendLine(" value);").AppendLine();
        return $"{setter}(({level})to, {value})";
    }

    private static string CopiedValue(ITypeSymbol type, string read)
    {
        if (type.IsValueType || type.SpecialType == SpecialType.System_String)
        {
            return read;
        }

        if (IsList(type))
        {
            return $"copier.CopyList({read})";
        }

        if (type is IArrayTypeSymbol { Rank: 1 })
        {
            return $"copier.CopyArray({read})";
        }

        return $"({type.ToDisplayString(TypeFormat)})copier.Map({read})";
    }

    private static bool IsList(ITypeSymbol type) =>
        type is INamedTypeSymbol { IsGenericType: true } named
        && named.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>";

    private static bool IsNotCopied(ISymbol member, INamedTypeSymbol? notCopied) =>
        notCopied is not null && member.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, notCopied));

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, component))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsHidden(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.IsFileLocal || t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsGeneric(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType)
            {
                return true;
            }
        }

        return false;
    }

    private static string Identifier(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static string Sanitize(string assemblyName)
    {
        var text = new StringBuilder(assemblyName.Length);
        foreach (var c in assemblyName)
        {
            text.Append(char.IsLetterOrDigit(c) || c == '.' ? c : '_');
        }

        return text.ToString();
    }

    private sealed class PlannedMember(string name, INamedTypeSymbol level, ITypeSymbol type, bool writable, bool initOnly)
    {
        public string Name { get; } = name;

        public INamedTypeSymbol Level { get; } = level;

        public ITypeSymbol Type { get; } = type;

        public bool Writable { get; } = writable;

        public bool InitOnly { get; } = initOnly;
    }
}
