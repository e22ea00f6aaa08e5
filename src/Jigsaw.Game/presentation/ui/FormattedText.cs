using System.Text.RegularExpressions;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation.ui;

/// <summary>
/// Shows a phrase with its places ("{0}", "{1}") filled in, on the label of its object: when enabled, whenever the
/// language changes, and when <see cref="Refresh"/> is called because the values changed.
/// </summary>
public sealed partial class FormattedText : Component
{
    /// <summary>The phrase name.</summary>
    public string term { get; set; } = "";

    /// <summary>The text shown while the current language has no text for the phrase.</summary>
    public string english { get; set; } = "";

    /// <summary>The values for the places, read at each refresh; none leaves the places empty.</summary>
    public Func<IReadOnlyList<string>>? values { get; set; }

    protected override void OnEnable()
    {
        Engine.Localization.Localize += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Engine.Localization.Localize -= Refresh;

    public void Refresh()
    {
        if (GameObject.GetComponent<Text>() is not { } label) return;
        label.Value = Fill(Engine.Localization.Translate(term) ?? english, values?.Invoke() ?? []);
    }

    /// <summary>
    /// Puts value i in place of each "{i}", in one pass, so a brace inside a value is never taken for a place; a
    /// place without a value is left out.
    /// </summary>
    public static string Fill(string template, IReadOnlyList<string> values) =>
        Place().Replace(template, m =>
        {
            var i = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            return i < values.Count ? values[i] : "";
        });

    [GeneratedRegex(@"\{([0-9])\}")]
    private static partial Regex Place();
}
