/*
 * Draws the interface's icons from raylib's basic shapes and holds the colour and triangle helpers
 * behind them. UiRenderer asks IsIcon about an image's sprite name, and a yes sends the name, the
 * window rectangle and the tint to DrawIcon, which picks the shapes by name; other shapes such as
 * panels and fades stay in UiRenderer. DrawIcon places everything relative to the centre and half
 * size of a square, so one set of fractions serves any size. Wheel, Arrow and Star build the
 * shapes that recur, and triangles go through Tri, which also draws UiRenderer's rounded corners.
 * No state is kept between calls, so the result rests on the arguments and on shapes being drawn
 * back to front.
 */
using FarmHaul.Platform.Minimap;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// Named interface sprites drawn from shapes, so the game ships no image files. An <c>Image.Sprite</c> may be:
/// <list type="bullet">
/// <item>null, "panel", "rect", "button": a (rounded, by CornerRadius) rectangle; "button" gets a raised look</item>
/// <item>"round", "circle": a filled ellipse; "ring": an outline circle; "wheel": a tyre with spokes</item>
/// <item>"gradient": a top-to-bottom fade from the colour to transparent; "gradient_up": the same fade from the
/// bottom up (transparent at the top); "shadow": a soft dark rounded rect</item>
/// <item><see cref="MinimapCamera.Layer"/>: the minimap camera's picture</item>
/// <item>icons, in their own colours times the image colour: "icon_coin", "icon_gem", "icon_lock", "icon_star",
/// "icon_gift", "icon_cart", "icon_truck", "icon_garage", "icon_home"</item>
/// <item>icons drawn in the image colour: "icon_play", "icon_pause", "icon_settings", "icon_back", "icon_close",
/// "icon_check", "icon_restart", "icon_sound", "icon_music", "icon_clock", "icon_hand", "arrow_left",
/// "arrow_right", "arrow_up", "arrow_down"</item>
/// </list>
/// Unknown names draw as the plain rectangle.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Matches by prefix, so a name such as "icon_unknown" counts as an icon too and ends in
    /// DrawIcon's default case as a plain rectangle. Null is not an icon. "wheel" and "ring" have
    /// no prefix and must be listed; a new unprefixed icon needs adding here as well as in
    /// DrawIcon, or UiRenderer draws it as a panel.
    /// </summary>
    public static bool IsIcon(string? sprite) => sprite is not null && (sprite.StartsWith("icon_", StringComparison.Ordinal)
        || sprite.StartsWith("arrow_", StringComparison.Ordinal) || sprite is "wheel" or "ring");

    /// <summary>
    /// Tints by multiplying channels as fractions of 255, alpha included, so a white opaque tint
    /// leaves a colour as it is. The products are computed as int and the division drops the
    /// remainder: 196 times 128 gives 25088, which becomes 98.
    /// </summary>
    public static RColor Mul(RColor a, RColor b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Scales only the colour channels and keeps alpha. The clamp comes before the cast to byte
    /// because a factor above 1 can pass 255: 200 at 1.5 gives 300 and is held at 255, where a bare
    /// cast would wrap round to 44.
    /// </summary>
    public static RColor Shade(RColor c, float f) => new(
        (byte)Math.Clamp((int)(c.R * f), 0, 255), (byte)Math.Clamp((int)(c.G * f), 0, 255), (byte)Math.Clamp((int)(c.B * f), 0, 255), c.A);

    /// <summary>Draws an icon into the square centred in <paramref name="r"/>.</summary>
    public static void DrawIcon(string name, Rectangle r, RColor tint)
    {
        // The shorter side sets the size, so an icon keeps its proportions in a wide or tall
        // rectangle. In a 40 by 24 rectangle s is 24 and u is 12, and the outer disc of the coin
        // gets a radius of 11.4.
        var s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var u = s / 2; // half size
        switch (name)
        {
            case "icon_coin":
                // Each smaller disc covers the middle of the one before, leaving the darker
                // colours as rims, so the order from large to small matters.
                Raylib.DrawCircleV(c, u * 0.95f, Mul(new RColor(196, 128, 16, 255), tint));
                Raylib.DrawCircleV(c, u * 0.82f, Mul(new RColor(255, 204, 48, 255), tint));
                Raylib.DrawCircleV(c, u * 0.6f, Mul(new RColor(240, 176, 30, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.1f, c.Y - u * 0.4f, u * 0.2f, u * 0.8f), Mul(new RColor(255, 226, 110, 255), tint));
                break;
            case "icon_gem":
            {
                var top = c.Y - u * 0.55f;
                var mid = c.Y - u * 0.15f;
                var bot = c.Y + u * 0.85f;
                var l = c.X - u * 0.9f;
                var rr = c.X + u * 0.9f;
                // The full lower point goes down first and the narrow bright facet is laid over
                // its middle.
                Tri(new(l, mid), new(rr, mid), new(c.X, bot), Mul(new RColor(30, 150, 220, 255), tint));
                Tri(new(c.X - u * 0.3f, mid), new(c.X + u * 0.3f, mid), new(c.X, bot), Mul(new RColor(90, 200, 250, 255), tint));
                // These two triangles share the diagonal from the left girdle point to the top
                // right and together fill the sloped crown; the pale facet then goes on top.
                Tri(new(l, mid), new(c.X - u * 0.45f, top), new(c.X + u * 0.45f, top), Mul(new RColor(120, 220, 255, 255), tint));
                Tri(new(l, mid), new(c.X + u * 0.45f, top), new(rr, mid), Mul(new RColor(120, 220, 255, 255), tint));
                Tri(new(c.X - u * 0.3f, mid), new(c.X, top), new(c.X + u * 0.3f, mid), Mul(new RColor(200, 245, 255, 255), tint));
                break;
            }
            case "icon_lock":
                // Angles are in degrees from the right and run clockwise on screen, because y
                // grows downward, so 180 to 360 is the upper half of the ring.
                Raylib.DrawRing(new Vector2(c.X, c.Y - u * 0.15f), u * 0.32f, u * 0.48f, 180, 360, 24, Mul(new RColor(170, 176, 186, 255), tint));
                // Each leg is 0.16 wide, the same as the ring's band from 0.32 to 0.48, so it
                // carries straight on from the arch. The legs end at the centre line while the
                // body starts 0.05 above it and is drawn later, which hides their ends.
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.48f, c.Y - u * 0.2f, u * 0.16f, u * 0.2f), Mul(new RColor(170, 176, 186, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X + u * 0.32f, c.Y - u * 0.2f, u * 0.16f, u * 0.2f), Mul(new RColor(170, 176, 186, 255), tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - u * 0.7f, c.Y - u * 0.05f, u * 1.4f, u * 0.95f), 0.25f, 6, Mul(new RColor(245, 190, 40, 255), tint));
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + u * 0.35f), u * 0.14f, Mul(new RColor(90, 60, 10, 255), tint));
                break;
            case "icon_star":
                // The smaller, lighter star is drawn second so that the first shows as a border.
                Star(c, u * 0.95f, u * 0.42f, Mul(new RColor(255, 200, 30, 255), tint));
                Star(c, u * 0.7f, u * 0.3f, Mul(new RColor(255, 226, 90, 255), tint));
                break;
            case "icon_play":
                Tri(new(c.X - u * 0.5f, c.Y - u * 0.7f), new(c.X + u * 0.75f, c.Y), new(c.X - u * 0.5f, c.Y + u * 0.7f), tint);
                break;
            case "icon_pause":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - u * 0.6f, c.Y - u * 0.7f, u * 0.42f, u * 1.4f), 0.3f, 4, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + u * 0.18f, c.Y - u * 0.7f, u * 0.42f, u * 1.4f), 0.3f, 4, tint);
                break;
            case "icon_settings":
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth stand 45 degrees apart. The position needs radians for the sine
                    // and cosine, while DrawRectanglePro takes its rotation in degrees, hence i *
                    // 45f for the same angle.
                    var a = i * MathF.PI / 4;
                    var tooth = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * u * 0.72f;
                    // The origin is half the tooth's size, so the tooth turns about its own
                    // centre. It reaches from 0.54 to 0.90 of the half size, overlapping the
                    // ring's outer edge at 0.66 so that no gap shows.
                    Raylib.DrawRectanglePro(new Rectangle(tooth.X, tooth.Y, u * 0.36f, u * 0.34f), new Vector2(u * 0.18f, u * 0.17f), i * 45f, tint);
                }
                Raylib.DrawRing(c, u * 0.26f, u * 0.66f, 0, 360, 32, tint);
                break;
            case "icon_back":
            case "arrow_left":
                Arrow(c, u, new Vector2(-1, 0), tint);
                break;
            case "arrow_right":
                Arrow(c, u, new Vector2(1, 0), tint);
                break;
            case "arrow_up":
                Arrow(c, u, new Vector2(0, -1), tint);
                break;
            case "arrow_down":
                Arrow(c, u, new Vector2(0, 1), tint);
                break;
            case "icon_garage":
            case "icon_home":
            {
                // Both names share the roof, walls and doorway; only the wall colour and the slats
                // added below differ.
                var body = name == "icon_garage" ? new RColor(220, 70, 50, 255) : new RColor(240, 240, 240, 255);
                Tri(new(c.X - u * 0.95f, c.Y - u * 0.1f), new(c.X, c.Y - u * 0.9f), new(c.X + u * 0.95f, c.Y - u * 0.1f), Mul(new RColor(120, 60, 40, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.72f, c.Y - u * 0.12f, u * 1.44f, u * 0.95f), Mul(body, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.38f, c.Y + u * 0.2f, u * 0.76f, u * 0.63f), Mul(new RColor(70, 50, 40, 255), tint));
                if (name == "icon_garage")
                {
                    for (var i = 0; i < 3; i++)
                    {
                        // The slats start at 0.30, 0.48 and 0.66 below the centre, all inside the
                        // door, which runs from 0.20 to 0.83.
                        Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.38f, c.Y + u * (0.3f + i * 0.18f), u * 0.76f, u * 0.05f), Mul(new RColor(160, 140, 120, 255), tint));
                    }
                }
                break;
            }
            case "icon_truck":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - u * 0.95f, c.Y - u * 0.55f, u * 1.15f, u * 0.85f), 0.15f, 4, Mul(new RColor(230, 70, 50, 255), tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X + u * 0.25f, c.Y - u * 0.25f, u * 0.7f, u * 0.55f), 0.3f, 4, Mul(new RColor(250, 190, 40, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X + u * 0.42f, c.Y - u * 0.15f, u * 0.35f, u * 0.2f), Mul(new RColor(150, 210, 250, 255), tint));
                // The wheels come last because their tops, at 0.16 below the centre, overlap the
                // body and cab, whose lower edges are at 0.30.
                Wheel(new Vector2(c.X - u * 0.5f, c.Y + u * 0.42f), u * 0.26f, tint);
                Wheel(new Vector2(c.X + u * 0.55f, c.Y + u * 0.42f), u * 0.26f, tint);
                break;
            case "icon_cart":
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.95f, c.Y - u * 0.72f, u * 0.35f, u * 0.14f), tint);
                // The basket is a four-sided shape cut along one diagonal into two triangles,
                // which meet at that edge without overlapping, so a translucent tint stays even
                // across it.
                Tri(new(c.X - u * 0.65f, c.Y - u * 0.45f), new(c.X + u * 0.9f, c.Y - u * 0.45f), new(c.X + u * 0.65f, c.Y + u * 0.25f), tint);
                Tri(new(c.X - u * 0.65f, c.Y - u * 0.45f), new(c.X + u * 0.65f, c.Y + u * 0.25f), new(c.X - u * 0.45f, c.Y + u * 0.25f), tint);
                Raylib.DrawCircleV(new Vector2(c.X - u * 0.35f, c.Y + u * 0.6f), u * 0.16f, tint);
                Raylib.DrawCircleV(new Vector2(c.X + u * 0.45f, c.Y + u * 0.6f), u * 0.16f, tint);
                break;
            case "icon_gift":
                // Box, lid, ribbon and bow are painted in that order, so the ribbon crosses both
                // the box and the lid.
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.8f, c.Y - u * 0.3f, u * 1.6f, u * 1.1f), Mul(new RColor(220, 50, 70, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.9f, c.Y - u * 0.5f, u * 1.8f, u * 0.35f), Mul(new RColor(240, 70, 90, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.13f, c.Y - u * 0.5f, u * 0.26f, u * 1.3f), Mul(new RColor(255, 210, 60, 255), tint));
                Raylib.DrawCircleV(new Vector2(c.X - u * 0.3f, c.Y - u * 0.62f), u * 0.22f, Mul(new RColor(255, 210, 60, 255), tint));
                Raylib.DrawCircleV(new Vector2(c.X + u * 0.3f, c.Y - u * 0.62f), u * 0.22f, Mul(new RColor(255, 210, 60, 255), tint));
                break;
            case "icon_close":
                Raylib.DrawLineEx(new Vector2(c.X - u * 0.6f, c.Y - u * 0.6f), new Vector2(c.X + u * 0.6f, c.Y + u * 0.6f), u * 0.28f, tint);
                Raylib.DrawLineEx(new Vector2(c.X + u * 0.6f, c.Y - u * 0.6f), new Vector2(c.X - u * 0.6f, c.Y + u * 0.6f), u * 0.28f, tint);
                break;
            case "icon_check":
                Raylib.DrawLineEx(new Vector2(c.X - u * 0.7f, c.Y), new Vector2(c.X - u * 0.2f, c.Y + u * 0.5f), u * 0.28f, tint);
                // This stroke starts 0.1 to the left of where the first one ends, so the thick
                // square-ended lines overlap and close the elbow of the tick.
                Raylib.DrawLineEx(new Vector2(c.X - u * 0.3f, c.Y + u * 0.5f), new Vector2(c.X + u * 0.75f, c.Y - u * 0.6f), u * 0.28f, tint);
                break;
            case "icon_restart":
                // The band covers 290 degrees and leaves a 70 degree gap at the upper left, from
                // 230 round to 300. The arrowhead below is set over the end at -60 degrees.
                Raylib.DrawRing(c, u * 0.45f, u * 0.7f, -60, 230, 28, tint);
                Tri(new(c.X + u * 0.2f, c.Y - u * 0.95f), new(c.X + u * 0.75f, c.Y - u * 0.55f), new(c.X + u * 0.15f, c.Y - u * 0.2f), tint);
                break;
            case "icon_sound":
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.8f, c.Y - u * 0.25f, u * 0.4f, u * 0.5f), tint);
                // Two triangles share a diagonal to form the horn, which widens from 0.25 to 0.7
                // either side of the centre line.
                Tri(new(c.X - u * 0.5f, c.Y - u * 0.25f), new(c.X, c.Y - u * 0.7f), new(c.X, c.Y + u * 0.7f), tint);
                Tri(new(c.X - u * 0.5f, c.Y - u * 0.25f), new(c.X, c.Y + u * 0.7f), new(c.X - u * 0.5f, c.Y + u * 0.25f), tint);
                // Zero degrees points right, so -50 to 50 gives an arc facing away from the horn;
                // the next ring repeats it farther out.
                Raylib.DrawRing(new Vector2(c.X + u * 0.05f, c.Y), u * 0.35f, u * 0.47f, -50, 50, 12, tint);
                Raylib.DrawRing(new Vector2(c.X + u * 0.05f, c.Y), u * 0.62f, u * 0.74f, -50, 50, 12, tint);
                break;
            case "icon_music":
                Raylib.DrawCircleV(new Vector2(c.X - u * 0.4f, c.Y + u * 0.5f), u * 0.25f, tint);
                Raylib.DrawCircleV(new Vector2(c.X + u * 0.5f, c.Y + u * 0.35f), u * 0.25f, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.22f, c.Y - u * 0.7f, u * 0.12f, u * 1.2f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + u * 0.68f, c.Y - u * 0.85f, u * 0.12f, u * 1.2f), tint);
                Raylib.DrawLineEx(new Vector2(c.X - u * 0.16f, c.Y - u * 0.64f), new Vector2(c.X + u * 0.74f, c.Y - u * 0.8f), u * 0.22f, tint);
                break;
            case "icon_clock":
                Raylib.DrawRing(c, u * 0.72f, u * 0.9f, 0, 360, 32, tint);
                // The longer hand points straight up and the shorter one to the right, both
                // starting from the centre.
                Raylib.DrawLineEx(c, new Vector2(c.X, c.Y - u * 0.55f), u * 0.14f, tint);
                Raylib.DrawLineEx(c, new Vector2(c.X + u * 0.4f, c.Y), u * 0.14f, tint);
                break;
            case "icon_hand":
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + u * 0.25f), u * 0.5f, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - u * 0.14f, c.Y - u * 0.9f, u * 0.28f, u * 1.0f), 0.5f, 4, tint);
                break;
            case "ring":
                Raylib.DrawRing(c, u * 0.8f, u, 0, 360, 40, tint);
                break;
            case "wheel":
                Wheel(c, u * 0.95f, tint);
                break;
            default:
                // Names without a case of their own fill the whole rectangle here, not just the
                // centred square.
                Raylib.DrawRectangleRec(r, tint);
                break;
        }
    }

    /// <summary>
    /// Tyre, rim, spokes and hub are layered in that order, with r as the tyre's outer radius. The
    /// "wheel" sprite and both truck wheels use it.
    /// </summary>
    private static void Wheel(Vector2 c, float r, RColor tint)
    {
        Raylib.DrawCircleV(c, r, Mul(new RColor(40, 40, 44, 255), tint));
        Raylib.DrawCircleV(c, r * 0.58f, Mul(new RColor(190, 195, 205, 255), tint));
        for (var i = 0; i < 5; i++)
        {
            // Each bar runs through the centre, since its origin is half its size, so five bars 36
            // degrees apart look like ten spokes. A bar reaches 0.55 of the radius, just inside
            // the rim's 0.58, and the hub drawn afterwards covers the crossing.
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 0.12f, r * 1.1f), new Vector2(r * 0.06f, r * 0.55f), i * 36f, Mul(new RColor(120, 125, 135, 255), tint));
        }
        Raylib.DrawCircleV(c, r * 0.18f, Mul(new RColor(90, 95, 105, 255), tint));
    }

    /// <summary>
    /// Expects dir to be of length 1, because it scales both the length and the width of the arrow.
    /// With u at 10 and dir (1, 0), the tip is 8.5 to the right of the centre, the head's base at
    /// 0.5 with 7 to each side, and the shaft starts 8 to the left.
    /// </summary>
    private static void Arrow(Vector2 c, float u, Vector2 dir, RColor tint)
    {
        // Turning dir by a quarter gives the width direction, so one set of numbers serves all
        // four arrows.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * u * 0.85f;
        var baseC = c + dir * u * 0.05f;
        Tri(tip, baseC + side * u * 0.7f, baseC - side * u * 0.7f, tint);
        var a = c - dir * u * 0.8f;
        var b = baseC;
        // The shaft is a rectangle cut into two triangles along the diagonal from a to b.
        Tri(a + side * u * 0.22f, b + side * u * 0.22f, b - side * u * 0.22f, tint);
        Tri(a + side * u * 0.22f, b - side * u * 0.22f, a - side * u * 0.22f, tint);
    }

    /// <summary>
    /// Builds five identical wedges, each made of a point and the slice of the middle under it. The
    /// inner corners lie 36 degrees either side of a tip and the tips are 72 degrees apart, so
    /// neighbouring wedges share a corner and leave no gap.
    /// </summary>
    private static void Star(Vector2 c, float outer, float inner, RColor tint)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starting at minus a quarter turn puts the first tip straight up, as y grows
            // downward.
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var a1 = a0 + MathF.PI / 5;
            var a2 = a0 - MathF.PI / 5;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var l = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var r = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Tri(tip, l, r, tint);
            Tri(c, l, r, tint);
        }
    }

    /// <summary>A triangle in any winding (raylib draws only one winding).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // The sign of the cross product tells the winding. With y downward a positive value is
        // clockwise on screen, which raylib would cull, so b and c are swapped. For (0,0), (10,0),
        // (0,10) it is 100 and the swap happens; zero means the points lie on one line and there
        // is no area to draw.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }
}
