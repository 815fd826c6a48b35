/*
 * Turns a sprite id into a drawing in two steps that the caller runs in turn: KindOf searches the
 * word table for a picture, then Paint draws it with Raylib shape calls scaled to the cell. Ids
 * that match no word end in Tile, which hashes the id into a hue and writes the letters picked by
 * Initials. Nothing is remembered between calls; the shapes go to whichever Raylib target is
 * active, so IconAtlas calls Paint between BeginTextureMode and EndTextureMode. Filled triangles
 * pass through one helper that settles their winding.
 */
using System.Numerics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Paints a sprite's icon from its id: a small picture for ids that name a known thing (by the
/// words in <see cref="Kinds"/>), otherwise a coloured tile with the id's initials, its colour
/// fixed by the id so the same sprite always looks the same. Icons are white-based where a tint
/// is expected (rings, knobs, panels).
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// A new picture needs a member here, at least one word in the table so that KindOf can return
    /// it, and a case in Paint. Without the case, Paint's default branch draws the lettered tile
    /// instead.
    /// </summary>
    public enum Kind { Tile, Empty, Disc, Panel, Fruit, Water, Wood, Stone, Meat, Fish, Axe, Mushroom, Heart, Star, Coconut, Leaf, Fire, Bag, Spear, Bow, Raft, Tent, Wall, Rod }

    /// <summary>Words in an id (case ignored) and the picture they get; the first match wins.</summary>
    public static readonly (string Word, Kind Kind)[] Kinds =
    {
        ("null", Kind.Empty), ("empty", Kind.Empty), ("none", Kind.Empty),
        ("knob", Kind.Disc), ("circle", Kind.Disc), ("ring", Kind.Disc), ("joystick", Kind.Disc), ("dot", Kind.Disc),
        ("panel", Kind.Panel), ("background", Kind.Panel), ("button", Kind.Panel), ("frame", Kind.Panel), ("bar", Kind.Panel),
        ("coconut", Kind.Coconut),
        // Crafted things before the materials their names mention ("stone-wall", "fishing-rod").
        ("spear", Kind.Spear), ("bow", Kind.Bow), ("raft", Kind.Raft), ("tent", Kind.Tent), ("wall", Kind.Wall), ("rod", Kind.Rod),
        ("apple", Kind.Fruit), ("berry", Kind.Fruit), ("fruit", Kind.Fruit), ("banana", Kind.Fruit), ("orange", Kind.Fruit),
        ("water", Kind.Water), ("bottle", Kind.Water), ("drink", Kind.Water), ("thirst", Kind.Water),
        ("wood", Kind.Wood), ("log", Kind.Wood), ("stick", Kind.Wood), ("branch", Kind.Wood), ("plank", Kind.Wood),
        ("stone", Kind.Stone), ("rock", Kind.Stone), ("pebble", Kind.Stone), ("flint", Kind.Stone),
        ("meat", Kind.Meat), ("steak", Kind.Meat), ("food", Kind.Meat), ("hunger", Kind.Meat),
        ("fish", Kind.Fish),
        ("axe", Kind.Axe), ("hatchet", Kind.Axe), ("tool", Kind.Axe),
        ("mushroom", Kind.Mushroom),
        ("heart", Kind.Heart), ("health", Kind.Heart), ("life", Kind.Heart),
        ("star", Kind.Star), ("rate", Kind.Star),
        ("leaf", Kind.Leaf), ("grass", Kind.Leaf), ("herb", Kind.Leaf), ("plant", Kind.Leaf),
        ("fire", Kind.Fire), ("flame", Kind.Fire), ("torch", Kind.Fire), ("ember", Kind.Fire),
        ("bag", Kind.Bag), ("inventory", Kind.Bag), ("backpack", Kind.Bag),
    };

    /// <summary>
    /// Looks the id up by plain substring, so a word may match in the middle of a longer one; weigh
    /// that before adding a short word. IconAtlas asks once for a newly painted id and then reuses
    /// the cell.
    /// </summary>
    public static Kind KindOf(string id)
    {
        // Table order decides when several words fit: "Health_Bar" contains both "bar" and
        // "health", and gives Panel because "bar" stands earlier in the table.
        foreach (var (word, kind) in Kinds)
            if (id.Contains(word, StringComparison.OrdinalIgnoreCase)) return kind;
        return Kind.Tile;
    }

    /// <summary>Paints the icon for <paramref name="id"/> into the square cell at (x, y) of size s.</summary>
    public static void Paint(string id, Kind kind, float x, float y, float s, Font font)
    {
        // The shapes below are placed from the centre c in units of the half size r, with y
        // growing downwards, so a negative y offset is up. For a 128 pixel cell at (0, 0), c is
        // (64, 64) and r is 64.
        var c = new Vector2(x + s * 0.5f, y + s * 0.5f);
        float r = s * 0.5f;
        // Within a case the draw order matters: later shapes cover earlier ones, so bodies come
        // before their highlights and details.
        switch (kind)
        {
            case Kind.Empty:
                // A faint outline with nothing inside: alpha 90 of 255 leaves the slot's
                // background showing through.
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x + s * 0.1f, y + s * 0.1f, s * 0.8f, s * 0.8f), 0.25f, 8, s * 0.04f, new Color(255, 255, 255, 90));
                break;
            case Kind.Disc:
                // Pure white takes on the full colour of a tint, since tinting multiplies. The
                // radius stops at 0.94 of the half size, which leaves a clear rim inside the cell.
                Raylib.DrawCircleV(c, r * 0.94f, Color.White);
                break;
            case Kind.Panel:
                // The margin is a fixed 2 pixels and does not scale with s: a 128 pixel cell gets
                // a 124 pixel panel.
                Raylib.DrawRectangleRounded(new Rectangle(x + 2, y + 2, s - 4, s - 4), 0.2f, 8, Color.White);
                break;
            case Kind.Fruit:
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.1f), r * 0.62f, new Color(210, 40, 40, 255));
                Raylib.DrawCircleV(c + new Vector2(-r * 0.22f, -r * 0.1f), r * 0.16f, new Color(255, 150, 150, 255));
                Raylib.DrawLineEx(c + new Vector2(0, -r * 0.45f), c + new Vector2(r * 0.08f, -r * 0.8f), s * 0.05f, new Color(90, 60, 30, 255));
                // DrawEllipse takes a whole-pixel centre, so the casts drop the fraction: in a 128
                // pixel cell at x = 0 the leaf's centre 83.2 becomes 83. The ellipses in other
                // cases are cut the same way.
                Raylib.DrawEllipse((int)(c.X + r * 0.3f), (int)(c.Y - r * 0.68f), r * 0.25f, r * 0.11f, new Color(70, 160, 60, 255));
                break;
            case Kind.Water:
                // The drop is a triangle set on a circle. At the triangle's base, 0.05r below the
                // centre, the circle is about 0.51r wide to either side, just more than the base's
                // 0.5r, so no corner sticks out.
                Triangle(c + new Vector2(0, -r * 0.85f), c + new Vector2(-r * 0.5f, r * 0.05f), c + new Vector2(r * 0.5f, r * 0.05f), new Color(60, 140, 230, 255));
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.25f), r * 0.55f, new Color(60, 140, 230, 255));
                Raylib.DrawCircleV(c + new Vector2(-r * 0.2f, r * 0.25f), r * 0.15f, new Color(180, 220, 255, 255));
                break;
            case Kind.Wood:
                for (int i = 0; i < 3; i++)
                {
                    // Log centres fall at 0.3, 0.5 and 0.7 of the cell. With a height of 0.16s and
                    // a step of 0.2s, a gap of 0.04s stays between neighbours.
                    float ly = y + s * (0.3f + i * 0.2f);
                    Raylib.DrawRectangleRounded(new Rectangle(x + s * 0.12f, ly - s * 0.08f, s * 0.76f, s * 0.16f), 1f, 6, new Color(140, 96, 56, 255));
                    // The pale disc sits over the log's rounded right end and reads as the sawn
                    // face, so it has to follow the log.
                    Raylib.DrawCircleV(new Vector2(x + s * 0.82f, ly), s * 0.075f, new Color(214, 176, 120, 255));
                }
                break;
            case Kind.Stone:
                Raylib.DrawCircleV(c + new Vector2(-r * 0.2f, r * 0.15f), r * 0.48f, new Color(120, 118, 114, 255));
                Raylib.DrawCircleV(c + new Vector2(r * 0.28f, r * 0.2f), r * 0.4f, new Color(140, 138, 132, 255));
                Raylib.DrawCircleV(c + new Vector2(0, -r * 0.15f), r * 0.36f, new Color(160, 158, 152, 255));
                break;
            case Kind.Meat:
                // The bone goes first, so that the meat drawn next hides its upper end.
                Raylib.DrawLineEx(c + new Vector2(r * 0.2f, r * 0.2f), c + new Vector2(r * 0.75f, r * 0.75f), s * 0.09f, new Color(240, 232, 210, 255));
                Raylib.DrawEllipse((int)(c.X - r * 0.12f), (int)(c.Y - r * 0.12f), r * 0.6f, r * 0.48f, new Color(170, 60, 50, 255));
                Raylib.DrawEllipse((int)(c.X - r * 0.2f), (int)(c.Y - r * 0.2f), r * 0.3f, r * 0.2f, new Color(220, 120, 110, 255));
                break;
            case Kind.Fish:
                Raylib.DrawEllipse((int)(c.X - r * 0.1f), (int)c.Y, r * 0.6f, r * 0.32f, new Color(240, 150, 60, 255));
                // The tail's point lies at 0.4r, inside the body, which reaches to 0.5r on the
                // right; the overlap joins the two without a gap.
                Triangle(c + new Vector2(r * 0.4f, 0), c + new Vector2(r * 0.85f, -r * 0.35f), c + new Vector2(r * 0.85f, r * 0.35f), new Color(220, 120, 40, 255));
                Raylib.DrawCircleV(c + new Vector2(-r * 0.45f, -r * 0.06f), r * 0.07f, new Color(30, 30, 30, 255));
                break;
            case Kind.Axe:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.55f, r * 0.75f), c + new Vector2(r * 0.35f, -r * 0.7f), s * 0.08f, new Color(150, 100, 60, 255));
                Triangle(c + new Vector2(r * 0.05f, -r * 0.55f), c + new Vector2(r * 0.75f, -r * 0.75f), c + new Vector2(r * 0.55f, r * 0.05f), new Color(190, 196, 204, 255));
                break;
            case Kind.Mushroom:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.16f, c.Y - r * 0.05f, r * 0.32f, r * 0.75f), 0.5f, 6, new Color(240, 230, 210, 255));
                // With y pointing down, the angles 180 to 360 cover the upper half of the circle,
                // which makes the cap a dome. Its flat edge lies at 0.05r and the stem starts at
                // -0.05r, so the cap hides the top of the stem.
                Raylib.DrawCircleSector(c + new Vector2(0, r * 0.05f), r * 0.7f, 180f, 360f, 24, new Color(200, 50, 40, 255));
                Raylib.DrawCircleV(c + new Vector2(-r * 0.3f, -r * 0.25f), r * 0.1f, Color.White);
                Raylib.DrawCircleV(c + new Vector2(r * 0.25f, -r * 0.35f), r * 0.08f, Color.White);
                break;
            case Kind.Heart:
                Raylib.DrawCircleV(c + new Vector2(-r * 0.3f, -r * 0.15f), r * 0.36f, new Color(220, 40, 60, 255));
                Raylib.DrawCircleV(c + new Vector2(r * 0.3f, -r * 0.15f), r * 0.36f, new Color(220, 40, 60, 255));
                // The two lobes reach 0.66r to either side at their widest. The triangle starts
                // slightly lower with a half width of 0.64r, close to the lobes' edge there, and
                // carries the outline down to the point.
                Triangle(c + new Vector2(-r * 0.64f, 0), c + new Vector2(r * 0.64f, 0), c + new Vector2(0, r * 0.72f), new Color(220, 40, 60, 255));
                break;
            case Kind.Star:
                for (int i = 0; i < 5; i++)
                {
                    // Tips are 72 degrees apart, and the first points straight up at -90 degrees
                    // because y grows downwards.
                    float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
                    var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * 0.85f;
                    // 0.63 radians is about 36 degrees, half the step between tips, so the right
                    // corner of one point nearly meets the left corner of the next in the notch
                    // between them.
                    var left = c + new Vector2(MathF.Cos(a0 - 0.63f), MathF.Sin(a0 - 0.63f)) * r * 0.34f;
                    var right = c + new Vector2(MathF.Cos(a0 + 0.63f), MathF.Sin(a0 + 0.63f)) * r * 0.34f;
                    Triangle(tip, left, right, new Color(250, 200, 40, 255));
                }
                // The five triangles leave the middle open between their bases; this pentagon in
                // the same colour covers the centre.
                Raylib.DrawPoly(c, 5, r * 0.36f, -90f, new Color(250, 200, 40, 255));
                break;
            case Kind.Coconut:
                Raylib.DrawCircleV(c, r * 0.62f, new Color(110, 70, 40, 255));
                Raylib.DrawCircleV(c + new Vector2(-r * 0.15f, -r * 0.15f), r * 0.08f, new Color(50, 30, 20, 255));
                Raylib.DrawCircleV(c + new Vector2(r * 0.12f, -r * 0.15f), r * 0.08f, new Color(50, 30, 20, 255));
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.08f), r * 0.08f, new Color(50, 30, 20, 255));
                break;
            case Kind.Leaf:
                Raylib.DrawEllipse((int)c.X, (int)c.Y, r * 0.35f, r * 0.75f, new Color(80, 170, 70, 255));
                Raylib.DrawLineEx(c + new Vector2(0, -r * 0.7f), c + new Vector2(0, r * 0.85f), s * 0.03f, new Color(40, 110, 40, 255));
                break;
            case Kind.Fire:
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.25f), r * 0.5f, new Color(240, 110, 30, 255));
                Triangle(c + new Vector2(0, -r * 0.85f), c + new Vector2(-r * 0.5f, r * 0.2f), c + new Vector2(r * 0.5f, r * 0.2f), new Color(240, 110, 30, 255));
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.4f), r * 0.28f, new Color(255, 220, 90, 255));
                break;
            case Kind.Bag:
                // The handle is the upper half of a ring centred on the bag's top edge, both at
                // -0.35r, so its ends meet the body. The outline is drawn in the same colour as
                // the fill.
                Raylib.DrawRingLines(c + new Vector2(0, -r * 0.35f), r * 0.2f, r * 0.3f, 180f, 360f, 16, new Color(110, 80, 50, 255));
                Raylib.DrawRing(c + new Vector2(0, -r * 0.35f), r * 0.2f, r * 0.3f, 180f, 360f, 16, new Color(110, 80, 50, 255));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.6f, c.Y - r * 0.35f, r * 1.2f, r * 1.1f), 0.3f, 8, new Color(160, 116, 70, 255));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.35f, c.Y + r * 0.05f, r * 0.7f, r * 0.35f), 0.3f, 8, new Color(130, 92, 56, 255));
                break;
            case Kind.Spear:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.7f, r * 0.7f), c + new Vector2(r * 0.45f, -r * 0.45f), s * 0.06f, new Color(150, 100, 60, 255));
                // The shaft ends at (0.45r, -0.45r), inside the head, whose base is centred at
                // (0.375r, -0.375r); drawing the head afterwards hides the shaft's end.
                Triangle(c + new Vector2(r * 0.8f, -r * 0.8f), c + new Vector2(r * 0.25f, -r * 0.5f), c + new Vector2(r * 0.5f, -r * 0.25f), new Color(150, 150, 156, 255));
                break;
            case Kind.Bow:
                // The arc bulges to the right, from -70 to 70 degrees. At 70 degrees its middle
                // radius of 0.78r ends near (-0.08r, 0.73r), which is where the string below is
                // attached; change one and the other must follow.
                Raylib.DrawRing(c + new Vector2(-r * 0.35f, 0), r * 0.72f, r * 0.84f, -70f, 70f, 16, new Color(150, 100, 60, 255));
                Raylib.DrawLineEx(c + new Vector2(-r * 0.1f, -r * 0.72f), c + new Vector2(-r * 0.1f, r * 0.72f), s * 0.015f, new Color(240, 234, 220, 255));
                Raylib.DrawLineEx(c + new Vector2(-r * 0.5f, 0), c + new Vector2(r * 0.7f, 0), s * 0.03f, new Color(110, 80, 50, 255));
                Triangle(c + new Vector2(r * 0.85f, 0), c + new Vector2(r * 0.6f, -r * 0.12f), c + new Vector2(r * 0.6f, r * 0.12f), new Color(170, 170, 176, 255));
                break;
            case Kind.Raft:
                // Five logs, 0.24r wide and 0.28r apart, leave thin gaps between them; the two
                // crossbars then go over the logs.
                for (int i = 0; i < 5; i++)
                    Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.7f + i * r * 0.28f, c.Y - r * 0.45f, r * 0.24f, r * 0.9f), 1f, 6, new Color(150, 104, 60, 255));
                Raylib.DrawRectangle((int)(c.X - r * 0.75f), (int)(c.Y - r * 0.25f), (int)(r * 1.5f), (int)(r * 0.08f), new Color(110, 80, 50, 255));
                Raylib.DrawRectangle((int)(c.X - r * 0.75f), (int)(c.Y + r * 0.2f), (int)(r * 1.5f), (int)(r * 0.08f), new Color(110, 80, 50, 255));
                Raylib.DrawRectangle((int)(c.X - r * 0.9f), (int)(c.Y + r * 0.5f), (int)(r * 1.8f), (int)(r * 0.12f), new Color(60, 140, 230, 200));
                break;
            case Kind.Tent:
                Triangle(c + new Vector2(0, -r * 0.75f), c + new Vector2(-r * 0.8f, r * 0.6f), c + new Vector2(r * 0.8f, r * 0.6f), new Color(200, 150, 80, 255));
                // The dark doorway shares the tent's ground line at 0.6r and must be painted over
                // the cloth.
                Triangle(c + new Vector2(0, -r * 0.2f), c + new Vector2(-r * 0.25f, r * 0.6f), c + new Vector2(r * 0.25f, r * 0.6f), new Color(90, 60, 36, 255));
                break;
            case Kind.Wall:
                for (int row = 0; row < 3; row++)
                    for (int col = 0; col < 3; col++)
                    {
                        // The middle row moves right by 0.25r, half a brick's step, to give a
                        // bonded pattern. The last 0.1r pulls the whole wall left to balance that
                        // shift: the rows together span from -0.85r to 0.86r.
                        float bx = c.X - r * 0.75f + col * r * 0.5f + (row % 2) * r * 0.25f - r * 0.1f;
                        Raylib.DrawRectangleRounded(new Rectangle(bx, c.Y - r * 0.55f + row * r * 0.38f, r * 0.46f, r * 0.34f), 0.3f, 4, new Color(150, 150, 146, 255));
                    }
                break;
            case Kind.Rod:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.7f, r * 0.7f), c + new Vector2(r * 0.6f, -r * 0.7f), s * 0.04f, new Color(150, 100, 60, 255));
                // The fishing line hangs straight down from the pole's tip at (0.6r, -0.7r), and
                // the float is set on its lower end.
                Raylib.DrawLineEx(c + new Vector2(r * 0.6f, -r * 0.7f), c + new Vector2(r * 0.6f, r * 0.3f), s * 0.012f, new Color(240, 234, 220, 255));
                Raylib.DrawCircleV(c + new Vector2(r * 0.6f, r * 0.35f), r * 0.08f, new Color(220, 60, 50, 255));
                break;
            default:
                Tile(id, x, y, s, font);
                break;
        }
    }

    /// <summary>
    /// Draws the fallback picture for ids without a known word, and is the one place where the font
    /// is used.
    /// </summary>
    static void Tile(string id, float x, float y, float s, Font font)
    {
        // The hash is worked out here because string.GetHashCode differs from one .NET process to
        // the next, which would change the colours at every start. The multiplication relies on
        // unsigned overflow wrapping round.
        uint hash = 2166136261;
        foreach (var ch in id) hash = (hash ^ ch) * 16777619;
        // The hash picks the hue alone, 0 to 359; the fixed saturation and brightness keep the
        // white letters readable. Two ids can share a hue.
        var color = Raylib.ColorFromHSV(hash % 360, 0.55f, 0.8f);
        Raylib.DrawRectangleRounded(new Rectangle(x + s * 0.08f, y + s * 0.08f, s * 0.84f, s * 0.84f), 0.25f, 8, color);
        var initials = Initials(id);
        float size = s * 0.42f;
        // Measured with the same font, size and spacing as the draw call below, as half of the
        // leftover space on each axis is what centres the text.
        var measured = Raylib.MeasureTextEx(font, initials, size, 1f);
        Raylib.DrawTextEx(font, initials, new Vector2(x + (s - measured.X) * 0.5f, y + (s - measured.Y) * 0.5f), size, 1f, Color.White);
    }

    /// <summary>Up to two capitals from the words of an id ("wild_boar" -> "WB").</summary>
    public static string Initials(string id)
    {
        // Two slots are enough because the n < 2 test below stops further writes, however many
        // words the id has.
        Span<char> letters = stackalloc char[2];
        int n = 0;
        bool wordStart = true;
        foreach (var ch in id)
        {
            bool letter = char.IsLetterOrDigit(ch);
            // A letter counts at the start of a word or when it is a capital, so "stoneAxe" gives
            // "SA" and "HP_bar" gives "HP". A digit counts at the start of a word: "item-7b" gives
            // "I7".
            if (letter && (wordStart || char.IsUpper(ch)) && n < 2) letters[n++] = char.ToUpperInvariant(ch);
            wordStart = !letter;
        }
        // An id with no letter or digit gets a question mark, so the tile still shows a sign.
        return n == 0 ? "?" : new string(letters[..n]);
    }

    // Raylib fills triangles given counter-clockwise on the screen; any order is accepted here.
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y pointing down, a positive cross product means clockwise on the screen: (0,0),
        // (1,0), (0,1) gives 1, so b and c trade places. Left as it was, such a triangle would be
        // culled and go missing from the icon.
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }
}
