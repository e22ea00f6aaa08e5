/*
 * Defines the template for a persistent root with one child object per entry in GameLanguages.all,
 * each child holding the text loaded from that language's file.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>The persistent object that loads every language file once per run, one component per language.</summary>
public static class LanguageTextsLayout
{
    public const string Name = "LanguageTexts";

    public static readonly GlobalObjectTemplate Template = new(Name, new ObjectTemplate((e, parent) =>
    {
        var root = new GameObject(e, Name, parent);
        foreach (var (language, _) in GameLanguages.all)
        {
            var go = new GameObject(e, language, root.Transform);
            // Source and Language are both set before AddComponent receives the component.
            go.AddComponent(new LanguageTXT
            {
                Source = e.Resources.LoadText(GameLanguages.FilePath(language)),
                Language = language,
            });
        }
        return root;
    }));
}
