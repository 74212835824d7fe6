namespace FarmHaul.Game;

/// <summary>The look of the story's panels (barn unlock, offers, rating, purchase) on top of <see cref="UiKit"/>: dark rounded panels, outlined text, flat tinted buttons.</summary>
internal static class StoryPanelUi
{
    public static readonly Color PanelColor = new(0.16f, 0.12f, 0.08f, 0.94f);
    public static readonly Color Go = new(0.28f, 0.66f, 0.25f);
    public static readonly Color Stop = new(0.78f, 0.26f, 0.2f);
    public static readonly Color Neutral = new(0.42f, 0.4f, 0.38f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);

    /// <summary>A flat tinted button with its outlined label filling the face.</summary>
    public static GameObject FlatButton(Transform parent, string name, UiPlace place, string label, Color color)
    {
        var size = place.Size;
        var img = UiKit.Panel(parent, name, place, color, MathF.Min(size.Y * 0.3f, 30f));
        var go = img.GameObject;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0)
        {
            UiKit.Label(go.Transform, "Label", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size), label, (int)MathF.Min(44, size.Y * 0.42f), Color.White, bold: true, outline: true);
        }
        return go;
    }
}
