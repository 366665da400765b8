using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Ridgeline.Game.Tests.Text;

/// <summary>
/// Finds the string literals in C# code that a player would read: words ("Your coins are saved.", "PLAY") anywhere,
/// and any text with letters handed to what draws it (a UI text or button's text, a label, a caption). Passed over,
/// as not for the player: log lines and exceptions (for developers), and keys (names of objects, meshes and
/// materials, lookups, compared or matched values). Formats without words (" %", "{0}:{1}") have no letters to read.
/// </summary>
public static partial class PlayerTextCheck
{
    /// <summary>One literal a player would read, where it stands.</summary>
    public sealed record Finding(string File, int Line, string Text)
    {
        public override string ToString() => $"{File}:{Line}: \"{Text}\"";
    }

    // The calls whose first argument names an object, a mesh or a material; never drawn as text.
    private static readonly HashSet<string> NameTakers = new(StringComparer.Ordinal)
    {
        "ToMesh", "CreateObject", "Find", "FindDeep", "FindWithTag", "FindButton", "Click", "AddChild", "Mesh", "Material", "SceneObject",
        "CompareTag", "GetString", "SetString", "GetInt", "SetInt", "GetFloat", "SetFloat", "HasKey", "HoldsString", "DeleteKey", "Play",
        "PlayOneShot", "Clip", "SetTrigger", "SetBool", "SetFloat", "GetBool", "Part", "Child", "Get", "Format", "TryGet",
    };

    // The members and parameters that take a text to draw: the UI factory's text and label, a text's Text, a label.
    private static readonly HashSet<string> TextSinks = new(StringComparer.Ordinal) { "Text", "Label", "Title", "Caption", "Message", "Hint", "Action" };

    // UI factory calls and the argument that is drawn: Text(parent, name, layout, text, ...), Button(..., label, ...).
    private static readonly Dictionary<string, int> DrawnArgument = new(StringComparer.Ordinal)
    {
        ["Text"] = 3,
        ["Button"] = 3,
        ["Toggle"] = 3,
        ["Label"] = 1,
        ["DrawText"] = 0,
    };

    /// <summary>The literals of one file the player would read, judged by its words and where it is written alone.</summary>
    public static IEnumerable<Finding> Check(string path, string source) =>
        Check(path, CSharpSyntaxTree.ParseText(source, ParseOptions), null);

    /// <summary>
    /// The literals of one assembly's sources the player would read, also judged by what they are handed to: a
    /// literal given to a parameter that takes a text ("action", "label", "text") is one, even as a single word
    /// ("reload"). The sources are bound against the assemblies they build on, found beside the tests.
    /// </summary>
    public static IEnumerable<Finding> CheckAssembly(IReadOnlyList<(string Path, string Source)> files, IEnumerable<string> references)
    {
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Source, ParseOptions, f.Path)).ToList();
        var usings = CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions);
        var compilation = CSharpCompilation.Create("check", [.. trees, usings], references.Select(r => MetadataReference.CreateFromFile(r)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return trees.SelectMany(t => Check(t.FilePath, t, compilation.GetSemanticModel(t)));
    }

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview);

    private const string ImplicitUsings = "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
                                          "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    private static IEnumerable<Finding> Check(string path, SyntaxTree tree, SemanticModel? model)
    {
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            string? text = node switch
            {
                LiteralExpressionSyntax l when l.IsKind(SyntaxKind.StringLiteralExpression) && l.Parent is not InterpolatedStringExpressionSyntax => l.Token.ValueText,
                InterpolatedStringExpressionSyntax i => string.Concat(i.Contents.Select(c => c is InterpolatedStringTextSyntax t ? t.TextToken.ValueText : c.ToString())),
                _ => null,
            };
            if (text == null || DottedName().IsMatch(text) || IsForDevelopers(node) || IsKey(node)) continue;
            if (LooksLikeWords(text) || (HasLetters(text) && (IsDrawn(node) || TakesText(node, model))))
                yield return new Finding(path, node.GetLocation().GetLineSpan().StartLinePosition.Line + 1, text);
        }
    }

    /// <summary>A literal handed to a parameter whose name says it takes a text for the player.</summary>
    private static bool TakesText(SyntaxNode node, SemanticModel? model)
    {
        if (model == null || Joined(node).Parent is not ArgumentSyntax arg) return false;
        var parameter = ParameterOf(arg, model);
        return parameter != null && TextParameter().IsMatch(parameter.Name) && !parameter.Name.EndsWith("Key", StringComparison.OrdinalIgnoreCase);
    }

    private static IParameterSymbol? ParameterOf(ArgumentSyntax arg, SemanticModel model)
    {
        if (arg.Parent is not BaseArgumentListSyntax list || list.Parent is not { } call) return null;
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method) return null;
        if (arg.NameColon is { } named) return method.Parameters.FirstOrDefault(p => p.Name == named.Name.Identifier.ValueText);
        var at = list.Arguments.IndexOf(arg);
        if (at < method.Parameters.Length) return method.Parameters[at];
        return method.Parameters.Length > 0 && method.Parameters[^1].IsParams ? method.Parameters[^1] : null;
    }

    /// <summary>Words for a reader: capitals with two letters together ("PLAY", "NEW GAME"), or words with a space between.</summary>
    public static bool LooksLikeWords(string text)
    {
        var words = Placeholder().Replace(text, "");
        if (HexColour().IsMatch(words)) return false;
        var capitals = CapitalsOnly().IsMatch(words) && TwoCapitals().IsMatch(words);
        var sentence = words.Trim().Contains(' ') && TwoLetters().IsMatch(words);
        return capitals || sentence;
    }

    private static bool HasLetters(string text) => TwoLetters().IsMatch(Placeholder().Replace(text, ""));

    /// <summary>Log lines, exceptions, attributes and debugger displays: read by developers only.</summary>
    private static bool IsForDevelopers(SyntaxNode node)
    {
        foreach (var up in node.Ancestors())
        {
            switch (up)
            {
                case ThrowStatementSyntax or ThrowExpressionSyntax or AttributeSyntax:
                    return true;
                case ObjectCreationExpressionSyntax create when create.Type.ToString().EndsWith("Exception", StringComparison.Ordinal):
                    return true;
                case InvocationExpressionSyntax call when call.Expression is MemberAccessExpressionSyntax m
                                                          && m.Expression.ToString().EndsWith("Log", StringComparison.OrdinalIgnoreCase):
                    return true;
                case ConditionalAccessExpressionSyntax maybe when maybe.Expression.ToString().EndsWith("log", StringComparison.OrdinalIgnoreCase):
                    return true;
                case MemberDeclarationSyntax or LocalFunctionStatementSyntax:
                    return false;
            }
        }
        return false;
    }

    /// <summary>A literal the code uses as a key: a name handed to a lookup or a maker of objects, a compared or matched value, an indexer's key.</summary>
    private static bool IsKey(SyntaxNode node)
    {
        node = Joined(node);
        var parent = node.Parent;
        if (parent is BinaryExpressionSyntax b && (b.IsKind(SyntaxKind.EqualsExpression) || b.IsKind(SyntaxKind.NotEqualsExpression))) return true;
        if (parent is ConstantPatternSyntax or CaseSwitchLabelSyntax or ArgumentSyntax { Parent: BracketedArgumentListSyntax }) return true;
        // A name's own field or member: const string BrainName = "Brain Prefeb", new Thread { Name = "house ads" }.
        var held = parent is ExpressionElementSyntax or InitializerExpressionSyntax ? node.Ancestors().FirstOrDefault(a => a is EqualsValueClauseSyntax or StatementSyntax) : parent;
        if (held is EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax v } && NamedKey().IsMatch(v.Identifier.ValueText)) return true;
        if (parent is AssignmentExpressionSyntax { Left: IdentifierNameSyntax { Identifier.ValueText: "Name" } } assign && assign.Right == node) return true;
        if (parent is ArgumentSyntax arg && arg.Parent is ArgumentListSyntax list && list.Arguments.IndexOf(arg) == 0)
        {
            var called = list.Parent switch
            {
                InvocationExpressionSyntax call => MethodName(call),
                ObjectCreationExpressionSyntax create => create.Type.ToString(),
                _ => null,
            };
            if (called != null && NameTakers.Contains(called)) return true;
        }
        return false;
    }

    /// <summary>A literal handed straight to what draws it: a drawn argument of the UI factory, or a text member set to it.</summary>
    private static bool IsDrawn(SyntaxNode node)
    {
        node = Joined(node);
        var parent = node.Parent;
        if (parent is AssignmentExpressionSyntax assign && assign.Right == node)
            return assign.Left is MemberAccessExpressionSyntax m ? TextSinks.Contains(m.Name.Identifier.ValueText)
                : assign.Left is IdentifierNameSyntax id && TextSinks.Contains(id.Identifier.ValueText);
        if (parent is ArgumentSyntax { NameColon: { } named }) return TextSinks.Contains(char.ToUpperInvariant(named.Name.Identifier.ValueText[0]) + named.Name.Identifier.ValueText[1..]);
        if (parent is ArgumentSyntax arg && arg.Parent is ArgumentListSyntax list && list.Parent is InvocationExpressionSyntax call)
            return MethodName(call) is { } name && DrawnArgument.TryGetValue(name, out var at) && list.Arguments.IndexOf(arg) == at;
        return false;
    }

    /// <summary>
    /// The expression a literal is part of, through a choice, brackets or a joining: label.Text = won ? "WON" : "LOST"
    /// draws both, and b.ToMesh(name + " Bones") names a mesh.
    /// </summary>
    private static SyntaxNode Joined(SyntaxNode node)
    {
        while (node.Parent is ConditionalExpressionSyntax { Condition: var c } && c != node || node.Parent is ParenthesizedExpressionSyntax
               || node.Parent is BinaryExpressionSyntax j && (j.IsKind(SyntaxKind.AddExpression) || j.IsKind(SyntaxKind.CoalesceExpression)))
            node = node.Parent!;
        return node;
    }

    private static string? MethodName(InvocationExpressionSyntax call) => call.Expression switch
    {
        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
        IdentifierNameSyntax id => id.Identifier.ValueText,
        GenericNameSyntax g => g.Identifier.ValueText,
        _ => null,
    };

    // Names of the table's texts and of saved settings: "Menu.Play", "Setting.MapKey".
    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(\.[A-Za-z0-9]+)+$")]
    private static partial Regex DottedName();

    [GeneratedRegex("((Key|Keyword|Tag)s?|Name)$")]
    private static partial Regex NamedKey();

    [GeneratedRegex("^#?[0-9A-Fa-f]{6,8}$")]
    private static partial Regex HexColour();

    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Placeholder();

    // Parameters that take what the player reads: a text, a label, a title, a caption, a message, what a key does.
    [GeneratedRegex("(text|label|title|caption|message|hint|action|blurb|requirement)$", RegexOptions.IgnoreCase)]
    private static partial Regex TextParameter();

    [GeneratedRegex("""^[A-Z0-9 %\-\.,!?'/:()+&<>=\[\]|]+$""")]
    private static partial Regex CapitalsOnly();

    [GeneratedRegex("[A-Z]{2}")]
    private static partial Regex TwoCapitals();

    [GeneratedRegex("[A-Za-z]{2}")]
    private static partial Regex TwoLetters();
}
