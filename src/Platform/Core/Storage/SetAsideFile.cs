namespace EndlessHotel.Platform.Core;

/// <summary>
/// Moves a stored file that does not read out of the way, as "name.bad", then "name.bad.2" and on,
/// so an earlier unreadable copy is not lost; past the last number the last copy is replaced.
/// A link or pipe is moved as it is: what it points to is never touched.
/// </summary>
public static class SetAsideFile
{
    public const int MaxCopies = 20;

    /// <summary>Moves the file aside and gives where it went; failures throw as the file calls do.</summary>
    public static string Move(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string aside = FreePath(path);
        File.Move(path, aside, overwrite: true);
        return aside;
    }

    private static string FreePath(string path)
    {
        string first = path + ".bad";
        if (FileKinds.Of(first) == FileKind.Missing)
            return first;
        for (int number = 2; number < MaxCopies; number++)
        {
            string candidate = $"{first}.{number}";
            if (FileKinds.Of(candidate) == FileKind.Missing)
                return candidate;
        }
        return $"{first}.{MaxCopies}";
    }
}
