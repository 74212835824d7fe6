namespace FarmHaul.Game;

/// <summary>The look of the story's panels (barn unlock, offers, rating, purchase) and the race labels: dark rounded panels, outlined text, tinted buttons.</summary>
internal static class StoryPanelUi
{
    public static readonly Color PanelColor = new(0.16f, 0.12f, 0.08f, 0.94f);
    public static readonly Color Go = new(0.28f, 0.66f, 0.25f);
    public static readonly Color Stop = new(0.78f, 0.26f, 0.2f);
    public static readonly Color Neutral = new(0.42f, 0.4f, 0.38f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);

    public static GameObject RbPanel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, size);
        var edge = go.AddComponent<Image>();
        edge.Color = PanelColor;
        edge.CornerRadius = 28;
        return go;
    }

    public static Text RbText(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 pos, Vector2 box, Color color,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, box);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = align;
        t.Outline = true;
        return t;
    }

    public static GameObject RbButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = MathF.Min(size.Y * 0.3f, 30f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0)
        {
            RbText(go.Transform, "Label", label, (int)MathF.Min(44, size.Y * 0.42f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.White, bold: true);
        }
        return go;
    }
}
