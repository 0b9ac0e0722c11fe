using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// Loads a content table: a JSON file of game data (words, questions, letter sets) read into a C# type. The table
/// must match the type exactly: keys are the camel-cased member names, <c>required</c> members must be present,
/// unknown keys, wrong types and empty lists (see <see cref="MayBeEmptyAttribute"/>) are faults, and null is taken
/// only by a member declared nullable. The first fault is logged as one error naming the file and the entry.
/// </summary>
public static class ContentTable
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>
    /// Reads <paramref name="path"/>, relative to the app's folder (where the build copies content files), so the
    /// desktop app and tests find a table the same way.
    /// </summary>
    public static bool TryLoad<T>(string path, [NotNullWhen(true)] out T? table, [NotNullWhen(false)] out ContentProblem? problem)
        where T : class
    {
        table = null;
        problem = Read(path, ref table);
        if (problem is not null) Log.Error($"Content table not loaded: {problem}");
        return table is not null;
    }

    /// <summary>The first fault of the table at <paramref name="path"/>, else null with <paramref name="table"/> set.</summary>
    private static ContentProblem? Read<T>(string path, ref T? table) where T : class
    {
        var fullPath = Path.Combine(AppContext.BaseDirectory, path);
        JsonDocument document;
        try
        {
            using var stream = File.OpenRead(fullPath);
            document = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(path, "", $"file not found (looked for '{fullPath}')");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(path, "", $"file could not be read: {e.Message}");
        }
        catch (JsonException e)
        {
            return new(path, "", $"not valid JSON at line {e.LineNumber + 1}: {WithoutPosition(e.Message)}");
        }

        using (document)
        {
            if (ContentTableChecker.Check(document.RootElement, typeof(T), Options) is { } fault)
                return new(path, fault.Path, fault.Message);
            try
            {
                // Not null: the checker has turned down a null table.
                table = document.RootElement.Deserialize<T>(Options)!;
                return null;
            }
            catch (JsonException e)
            {
                // The checker sees the shapes System.Text.Json reads; this catches what only a custom converter rejects.
                return new(path, ContentTableChecker.FromJsonPath(e.Path), WithoutPosition(e.Message));
            }
        }
    }

    /// <summary>System.Text.Json appends "Path: … | LineNumber: …" to its messages; the problem names the place itself.</summary>
    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            // An element's raw text keeps the comments and commas that the document skipped.
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        };
        options.MakeReadOnly();
        return options;
    }
}
