namespace FarmHaul.Platform;

/// <summary>Marks a text or icon that is meant to sit on top of another one (a badge on a card).</summary>
public sealed class UiBadge : Component
{
}
