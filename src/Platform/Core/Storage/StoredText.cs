using System.Text;

namespace EndlessHotel.Platform.Core;

/// <summary>How reading a stored file went.</summary>
public enum StoredTextState
{
    Missing,
    Read,
    /// <summary>A link, pipe, device or folder: it was not opened.</summary>
    NotARegularFile,
    /// <summary>Longer than the reader's bound: it was not read.</summary>
    TooLarge,
}

/// <summary>The text of a stored file, read only when it is a regular file within a size bound.</summary>
public readonly record struct StoredText(StoredTextState State, string? Text, FileKind Kind, long Length)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>What is wrong with the file, for a log line; null when it was read or is missing.</summary>
    public string? Problem => State switch
    {
        StoredTextState.NotARegularFile => $"it is a {KindName}, not a regular file",
        StoredTextState.TooLarge => $"it is larger than expected ({Length} bytes or more)",
        _ => null,
    };

    private string KindName => Kind switch
    {
        FileKind.Link => "link",
        FileKind.Directory => "folder",
        _ => "pipe or device",
    };

    /// <summary>
    /// Reads the file as UTF-8 when it is a regular file of at most <paramref name="maxBytes"/> bytes. A link
    /// is never followed and a pipe or device never opened, so nothing planted at the path can make a
    /// start hang or read without end. Other read failures throw as the file calls do.
    /// </summary>
    public static StoredText Read(string path, int maxBytes)
    {
        if (Refusal(path, maxBytes, out long length) is { } refused)
            return refused;

        using MemoryStream bytes = new((int)Math.Min(length, maxBytes));
        try
        {
            using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            // The file may have grown since it was looked at: read up to one chunk past the bound to tell.
            byte[] chunk = new byte[64 * 1024];
            int read;
            while (bytes.Length <= maxBytes && (read = stream.Read(chunk)) > 0)
                bytes.Write(chunk, 0, read);
            if (bytes.Length > maxBytes)
                return new StoredText(StoredTextState.TooLarge, null, FileKind.Regular, bytes.Length);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return new StoredText(StoredTextState.Missing, null, FileKind.Missing, 0);
        }
        ReadOnlySpan<byte> text = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        if (text.StartsWith(Encoding.UTF8.Preamble))
            text = text[Encoding.UTF8.Preamble.Length..];
        return new StoredText(StoredTextState.Read, Utf8.GetString(text), FileKind.Regular, bytes.Length);
    }

    /// <summary>
    /// Why the file is not to be opened for reading (missing, not a regular file, over the bound), looked at
    /// without opening it or following a link; null when it is a regular file of at most <paramref name="maxBytes"/>.
    /// Every reader of a stored or configured file asks this first.
    /// </summary>
    public static StoredText? Refusal(string path, long maxBytes, out long length)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        FileKind kind = FileKinds.Of(path, out length);
        return kind switch
        {
            FileKind.Missing => new StoredText(StoredTextState.Missing, null, kind, 0),
            not FileKind.Regular => new StoredText(StoredTextState.NotARegularFile, null, kind, 0),
            _ when length > maxBytes => new StoredText(StoredTextState.TooLarge, null, kind, length),
            _ => null,
        };
    }
}
