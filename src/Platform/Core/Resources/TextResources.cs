using System.Reflection;
using System.Text;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Texts embedded in assemblies, found by name: "Intro" finds the manifest resource ending in
/// ".Intro.txt". A name is never a file path; names with '/', '\' or ".." find nothing.
/// </summary>
public sealed class TextResources
{
    private readonly List<(Assembly Assembly, string[] Names)> assemblies = [];

    /// <summary>Adds an assembly to search; assemblies registered earlier win.</summary>
    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach ((Assembly known, string[] _) in assemblies)
        {
            if (known == assembly)
                return;
        }
        // Sorted so that, within one assembly, the same resource wins on every run.
        string[] names = assembly.GetManifestResourceNames();
        Array.Sort(names, StringComparer.Ordinal);
        assemblies.Add((assembly, names));
    }

    public string? Load(string name)
    {
        if (string.IsNullOrEmpty(name)
            || name.Contains('/', StringComparison.Ordinal)
            || name.Contains('\\', StringComparison.Ordinal)
            || name.Contains("..", StringComparison.Ordinal))
            return null;

        string suffix = "." + name + ".txt";
        foreach ((Assembly assembly, string[] names) in assemblies)
        {
            foreach (string resource in names)
            {
                if (!resource.EndsWith(suffix, StringComparison.Ordinal))
                    continue;
                using Stream? stream = assembly.GetManifestResourceStream(resource);
                if (stream is null)
                    continue;
                using StreamReader reader = new(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
                return reader.ReadToEnd();
            }
        }
        return null;
    }
}
