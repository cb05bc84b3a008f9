using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>
/// One call the game made on an analytics client: when (unscaled seconds since start), which
/// service, which call, and the call's own fields in the order the client gave them. Field values
/// are strings, numbers, booleans or string-keyed maps of those.
/// </summary>
public sealed class AnalyticsCall
{
    internal AnalyticsCall(double time, string service, string call, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        Time = time;
        Service = service;
        Call = call;
        Fields = fields;
    }

    public double Time { get; }
    public string Service { get; }
    public string Call { get; }
    public IReadOnlyList<KeyValuePair<string, object>> Fields { get; }

    /// <summary>The value of a field, or null when the call did not carry it.</summary>
    public object? this[string name]
    {
        get
        {
            for (int i = 0; i < Fields.Count; i++)
                if (Fields[i].Key == name) return Fields[i].Value;
            return null;
        }
    }

    /// <summary>The call as one line of the analytics log (no line break).</summary>
    public string ToJsonLine()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // Milliseconds are plenty and keep the lines readable.
            w.WriteNumber("t", Math.Round(Time, 3));
            w.WriteString("service", Service);
            w.WriteString("call", Call);
            for (int i = 0; i < Fields.Count; i++)
            {
                w.WritePropertyName(Fields[i].Key);
                WriteValue(w, Fields[i].Value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case string s: w.WriteStringValue(s); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case bool b: w.WriteBooleanValue(b); break;
            case IEnumerable<KeyValuePair<string, object>> map:
                w.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    public override string ToString() => ToJsonLine();
}
