using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>A text in both languages.</summary>
public sealed record LocalText
{
    public required string zh { get; init; }
    public required string en { get; init; }

    public string For(bool chinese) => chinese ? zh : en;
}

public enum PanelItemKind { Box, Picture, Label, Button }

/// <summary>One piece of a panel: a box (layout only), a picture, a label or a button, placed in its parent.</summary>
public sealed record PanelItem
{
    public required string Name { get; init; }
    public required PanelItemKind Kind { get; init; }
    /// <summary>The item it sits in; none puts it on the panel's frame.</summary>
    public string? Parent { get; init; }
    public required Vector2 Position { get; init; }
    public required Vector2 Size { get; init; }
    public string? Sprite { get; init; }
    /// <summary>Key into the table's texts; none for a text filled in at run time.</summary>
    public string? Text { get; init; }
    public int FontSize { get; init; } = 40;
    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;
}

/// <summary>A panel: a frame picture of a size at the screen's centre, over a dimmed backdrop, and its items.</summary>
public sealed record PanelLayout
{
    public required Vector2 Size { get; init; }
    public required string Sprite { get; init; }
    public float Dim { get; init; } = 0.55f;
    public required IReadOnlyList<PanelItem> Items { get; init; }
}

/// <summary>The family corner's panels and every text they show.</summary>
[DataFile("Family/panels")]
public sealed record FamilyPanels : IDataTable
{
    public const string Privacy = "privacy", Gate = "gate", Parents = "parents", Alert = "alert";

    public required IReadOnlyDictionary<string, LocalText> Texts { get; init; }
    public required IReadOnlyDictionary<string, PanelLayout> Panels { get; init; }

    public string Text(string key, bool chinese) => Texts.TryGetValue(key, out var t) ? t.For(chinese) : key;

    public void Validate(DataCheck check)
    {
        foreach (var name in new[] { Privacy, Gate, Parents, Alert })
            check.That(Panels.ContainsKey(name), "$.Panels", $"the panel \"{name}\" is missing");
        foreach (var (key, t) in Texts)
        {
            check.NotEmpty(t.zh, $"$.Texts.{key}.zh");
            check.NotEmpty(t.en, $"$.Texts.{key}.en");
        }
        foreach (var (name, p) in Panels)
        {
            string at = $"$.Panels.{name}";
            check.Range(p.Size.X, 100, 2400, at + ".Size");
            check.Range(p.Size.Y, 100, 1080, at + ".Size");
            check.Range(p.Dim, 0, 1, at + ".Dim");
            check.Resource<Sprite>(p.Sprite, at + ".Sprite");
            check.Unique(p.Items, i => i.Name, at + ".Items");
            var seen = new HashSet<string>();
            for (int i = 0; i < p.Items.Count; i++)
            {
                var item = p.Items[i];
                string e = $"{at}.Items[{i}] ({item.Name})";
                check.NotEmpty(item.Name, e + ".Name");
                check.That(item.Parent is null || seen.Contains(item.Parent), e + ".Parent", $"\"{item.Parent}\" must be an item listed before it");
                check.That(item.Text is null || Texts.ContainsKey(item.Text), e + ".Text", $"no text \"{item.Text}\" in $.Texts");
                check.Range(item.Size.X, 10, 2400, e + ".Size");
                check.Range(item.Size.Y, 10, 1080, e + ".Size");
                check.Range(item.FontSize, 12, 200, e + ".FontSize");
                if (item.Sprite is not null) check.Resource<Sprite>(item.Sprite, e + ".Sprite");
                seen.Add(item.Name);
            }
        }
    }
}
