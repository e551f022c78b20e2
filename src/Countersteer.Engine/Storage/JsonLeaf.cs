using System.Text.Json;

namespace Countersteer.Engine;

/// <summary>
/// One value of a stored JSON file, one or two levels deep: <see cref="Section"/> is the enclosing entry of the top
/// object (null for a value directly in it). <see cref="Text"/> is the number as written, the decoded string, or
/// "true"/"false"; objects and arrays deeper down are not read and come with an empty text.
/// </summary>
internal readonly record struct JsonLeaf(string? Section, string Key, JsonValueKind Kind, string Text);
