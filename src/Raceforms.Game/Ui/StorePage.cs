using System.Reflection;
using Raceforms.Platform.Devices;

namespace Raceforms.Game.Ui;

/// <summary>
/// The application's page in the platform store, from two build settings: the package identifier
/// (<c>StorePackageId</c>, letters, digits, dots and underscores only) and the page's address
/// (<c>StorePageAddress</c>, an https address in which <see cref="IdentifierPlaceholder"/> stands
/// for the identifier). A desktop has no handler for a store app's own link scheme, so the page
/// opens in the browser. The build refuses bad values; they are checked here again, since the
/// link goes to the system's opener.
/// </summary>
public sealed class StorePage
{
    public const string IdentifierPlaceholder = "{id}";
    public const string PackageIdKey = "StorePackageId";
    public const string AddressKey = "StorePageAddress";

    private static readonly Lazy<(StorePage? Page, string Problem)> Build = new(ReadBuildSettings);

    private StorePage(string packageIdentifier, string link)
    {
        PackageIdentifier = packageIdentifier;
        Link = link;
    }

    public string PackageIdentifier { get; }

    /// <summary>The page's address with the identifier in it, as handed to the link opener.</summary>
    public string Link { get; }

    /// <summary>The page this build names, or null (with <paramref name="problem"/>) when its settings are unusable.</summary>
    public static StorePage? OfThisBuild(out string problem)
    {
        var (page, reason) = Build.Value;
        problem = reason;
        return page;
    }

    /// <summary>Checks both settings and makes the page's link.</summary>
    public static bool TryCreate(string? packageIdentifier, string? addressTemplate, out StorePage? page, out string problem)
    {
        page = null;
        if (!IsPackageIdentifier(packageIdentifier))
        {
            problem = $"the package identifier '{packageIdentifier}' must be letters, digits, dots and underscores";
            return false;
        }

        if (addressTemplate is null || !addressTemplate.StartsWith("https://", StringComparison.Ordinal)
            || !addressTemplate.Contains(IdentifierPlaceholder, StringComparison.Ordinal))
        {
            problem = $"the store address '{addressTemplate}' must be an https address with {IdentifierPlaceholder} in it";
            return false;
        }

        var link = addressTemplate.Replace(IdentifierPlaceholder, packageIdentifier, StringComparison.Ordinal);
        if (!LinkPolicy.TryNormalise(link, out var normalised, out var reason))
        {
            problem = $"the store address '{link}' cannot be opened: {reason}";
            return false;
        }

        page = new StorePage(packageIdentifier!, normalised);
        problem = string.Empty;
        return true;
    }

    private static bool IsPackageIdentifier(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        foreach (var c in value)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static (StorePage? Page, string Problem) ReadBuildSettings()
    {
        string? identifier = null;
        string? address = null;
        foreach (var entry in typeof(StorePage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (entry.Key == PackageIdKey)
            {
                identifier = entry.Value;
            }
            else if (entry.Key == AddressKey)
            {
                address = entry.Value;
            }
        }

        return TryCreate(identifier, address, out var page, out var problem) ? (page, string.Empty) : (null, problem);
    }
}
