using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stitchworks.Game.Data;

/// <summary>
/// The text forms of the tables: JSON objects whose members are the record fields as spelled (missing
/// members keep the record defaults, unknown ones are ignored), and the comma list of the money rewards.
/// </summary>
public static class TableJson
{
    private static readonly JsonSerializerOptions _readOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    private static readonly JsonSerializerOptions _writeOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads a table from its JSON text; false with the reason when the text is no such table.</summary>
    public static bool TryRead<T>(string text, out T table, out string error) where T : class
    {
        table = null!;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, _readOptions);
            if (parsed is null)
            {
                error = "the text holds no table (null)";
                return false;
            }

            table = parsed;
            error = string.Empty;
            return true;
        }
        catch (JsonException ex)
        {
            error = "malformed JSON: " + ex.Message;
            return false;
        }
        catch (NotSupportedException ex)
        {
            error = "malformed JSON: " + ex.Message;
            return false;
        }
    }

    /// <summary>The top-level members of <paramref name="text"/> (a JSON object) that <typeparamref name="T"/> has no field for.</summary>
    public static List<string> UnknownMembers<T>(string text)
    {
        var unknown = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return unknown;
            }

            var fields = typeof(T).GetFields().Select(f => f.Name).Concat(typeof(T).GetProperties().Select(p => p.Name)).ToHashSet(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!fields.Contains(member.Name))
                {
                    unknown.Add(member.Name);
                }
            }
        }
        catch (JsonException)
        {
            // Malformed text was already refused as such.
        }

        return unknown;
    }

    /// <summary>The pretty-printed JSON text of a table, the same form <see cref="TryRead"/> accepts.</summary>
    public static string Write<T>(T table) where T : class => JsonSerializer.Serialize(table, _writeOptions);

    /// <summary>
    /// Reads the money rewards: integers separated by commas; empty items are skipped; each item is a decimal
    /// integer with optional blanks and sign. Any other item refuses the whole text.
    /// </summary>
    public static bool TryReadMoneyRewards(string text, out List<int> rewards, out string error)
    {
        rewards = new List<int>();
        var items = text.Split(',');
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i].Trim();
            if (item.Length == 0)
            {
                continue;
            }

            if (!int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                error = $"item {i + 1} (\"{item}\") is not a whole number";
                rewards = new List<int>();
                return false;
            }

            if (value < 0)
            {
                error = $"item {i + 1} ({value}) is negative";
                rewards = new List<int>();
                return false;
            }

            rewards.Add(value);
        }

        error = string.Empty;
        return true;
    }

    /// <summary>The money rewards joined by commas, no comma after the last.</summary>
    public static string WriteMoneyRewards(IReadOnlyList<int> rewards)
    {
        var text = new StringBuilder();
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(rewards[i].ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
