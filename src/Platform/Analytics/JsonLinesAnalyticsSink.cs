/*
 * Turns a flushed batch into one line of JSON per event and passes the lines on in a single
 * append. Every line is built before the append, so an event that fails to convert throws with
 * nothing written. The exception reaches AnalyticsService.Flush, which then leaves the batch
 * buffered.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Platform.Analytics;

/// <summary>
/// Appends each event to a JSON-lines file:
/// <c>{"event":"level_finish","at":"2030-01-31T12:00:00.000Z","parameters":{"level_number":3,"result":"completed"}}</c>.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public JsonLinesAnalyticsSink(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = filePath;
    }

    public string FilePath { get; }

    public void Write(IReadOnlyList<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        List<string> lines = new(events.Count);
        foreach (AnalyticsEvent analyticsEvent in events)
            lines.Add(ToLine(analyticsEvent));
        JsonLinesFile.Append(FilePath, lines);
    }

    internal static string ToLine(AnalyticsEvent analyticsEvent)
    {
        using MemoryStream buffer = new();
        // The writer holds output back until it is flushed or disposed, so this block must end
        // before the stream is read.
        using (Utf8JsonWriter writer = new(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("event", analyticsEvent.Name);
            // The Z is literal text, so the time has to be converted to UTC first: 14:00 at +02:00
            // is written as 12:00.
            writer.WriteString("at", analyticsEvent.At.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteStartObject("parameters");
            foreach (KeyValuePair<string, object?> parameter in analyticsEvent.Parameters)
            {
                writer.WritePropertyName(parameter.Key);
                AnalyticsValues.Write(writer, parameter.Value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the data, hence the
        // explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
