/*
 * Turns an image's settings into rectangles or triangles on the frame's draw list. Populate works
 * out the colour, optionally fits the rectangle to the sprite's proportions, then picks one path
 * by type: nine slices, a radial fan, a linear fill or one stretched rectangle. The paths work in
 * the object's local units and hand over the frame's transform and clip with each shape. Nothing
 * is kept between calls, so changed fields show at the next Populate.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A sprite (or, without one, a plain colour) drawn in its object's rectangle: stretched, nine-sliced or filled.</summary>
public sealed partial class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type;

    public FillMethod fillMethod;

    /// <summary>
    /// 0 starts at the left, the bottom or clockwise; any other value takes the opposite side or
    /// direction.
    /// </summary>
    public int fillOrigin;

    public float fillAmount = 1;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>Canvas units per border pixel of a nine-slice sprite.</summary>
    public float borderScale = 1;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // The public field can bypass this clamp, so the fill methods clamp again when drawing.
        set => fillAmount = Math.Clamp(value, 0, 1);
    }

    internal override void Populate(UIDrawList list, in UIFrame frame)
    {
        var drawColor = DrawColor(frame);
        if (drawColor.A <= 0)
        {
            return;
        }

        var min = frame.Min;
        var max = frame.Max;
        if (preserveAspect && sprite is not null && type != ImageType.Sliced)
        {
            Fit(ref min, ref max, (float)sprite.Width / Math.Max(1, sprite.Height));
        }

        switch (type)
        {
            // A sliced image whose sprite is missing or has no border falls to the default case
            // and is stretched whole.
            case ImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(list, frame, min, max, drawColor);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                AddRadial(list, frame, min, max, drawColor);
                break;
            case ImageType.Filled:
                AddLinearFill(list, frame, min, max, drawColor);
                break;
            default:
                list.AddRect(sprite, frame.Clip, frame.ToScreen, min, max, Vector2.Zero, Vector2.One, drawColor);
                break;
        }
    }

    private static void Fit(ref Vector2 min, ref Vector2 max, float aspect)
    {
        var size = max - min;
        var center = (min + max) / 2;
        // The side that is too long is cut and the result stays centred: a 200 by 100 rectangle
        // with aspect 1 becomes 100 by 100.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min = center - (fitted / 2);
        max = center + (fitted / 2);
    }

    private void AddLinearFill(UIDrawList list, in UIFrame frame, Vector2 min, Vector2 max, Color drawColor)
    {
        var amount = Math.Clamp(fillAmount, 0, 1);
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        var axis = fillMethod == FillMethod.Vertical ? 1 : 0;
        var length = max[axis] - min[axis];
        if (fillOrigin == 0)
        {
            // Rectangle and texture range are cut by the same fraction, so the visible part keeps
            // its scale. At amount 0.25, a span of 0 to 100 becomes 0 to 25 with texture 0 to
            // 0.25; from the other origin it is 75 to 100 with 0.75 to 1.
            max[axis] = min[axis] + (length * amount);
            uvMax[axis] = amount;
        }
        else
        {
            min[axis] = max[axis] - (length * amount);
            uvMin[axis] = 1 - amount;
        }

        list.AddRect(sprite, frame.Clip, frame.ToScreen, min, max, uvMin, uvMax, drawColor);
    }

    private void AddSliced(UIDrawList list, in UIFrame frame, Vector2 min, Vector2 max, Color drawColor)
    {
        var s = sprite!;
        // X, Y, Z and W are the left, bottom, right and top borders, here in canvas units.
        var border = s.Border * borderScale;
        var size = max - min;

        // Borders shrink together when the rectangle is smaller than they are.
        var shrinkX = border.X + border.Z > size.X ? size.X / (border.X + border.Z) : 1;
        var shrinkY = border.Y + border.W > size.Y ? size.Y / (border.Y + border.W) : 1;
        // Borders of 30 and 30 in a width of 40 shrink by 2/3 to 20 each, which leaves the middle
        // column no width.
        Span<float> xs = [min.X, min.X + (border.X * shrinkX), max.X - (border.Z * shrinkX), max.X];
        Span<float> ys = [min.Y, min.Y + (border.Y * shrinkY), max.Y - (border.W * shrinkY), max.Y];
        // Texture cuts use the unscaled border pixels, so borderScale and shrinking change the
        // drawn size of a border but not which part of the sprite it shows.
        Span<float> us = [0, s.Border.X / s.Width, 1 - (s.Border.Z / s.Width), 1];
        Span<float> vs = [0, s.Border.Y / s.Height, 1 - (s.Border.W / s.Height), 1];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                list.AddRect(
                    s,
                    frame.Clip,
                    frame.ToScreen,
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]),
                    drawColor);
            }
        }
    }
}
