namespace EndlessHotel.App.Tests;

/// <summary>The repository the tests were built from: the folder above the test's output that holds the solution.</summary>
internal static class Repository
{
    public static string Root()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "EndlessHotel.sln")))
            folder = Path.GetDirectoryName(folder);
        return folder ?? throw new InvalidOperationException("The repository root is not above the test's folder.");
    }
}
