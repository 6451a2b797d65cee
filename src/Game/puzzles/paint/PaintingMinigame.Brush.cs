namespace Levels.Minigames.Painting;

public partial class PaintingMinigame
{
    /// <summary>What one stamp looks like: a picture, its tint and turn, and its size relative to its pixels.</summary>
    public class Brush
    {
        public const string DEFAULT_TEXTURE = "img_painting_brush_default";
        public static readonly Color COLOR_DEFAULT = Color.Black;

        // Used only when the default brush picture is missing, so painting still works.
        const int FALLBACK_SIZE = 128;

        public Color color = COLOR_DEFAULT;
        public float rotation;

        public Brush(Texture? texture)
        {
            Texture = texture;
            Dimensions = texture == null ? default : new Int2(texture.Width, texture.Height);
            Scale = 1f;
        }

        public float Scale { get; set; }

        /// <summary>The stamp picture; changing it keeps <see cref="Dimensions"/>.</summary>
        public Texture? Texture { get; set; }

        public Int2 Dimensions { get; set; }

        public static Texture2D GetDefaultTexture()
        {
            if (Assets.Exists(DEFAULT_TEXTURE))
            {
                var texture = Assets.Load<Texture2D>(DEFAULT_TEXTURE);
                if (texture != null) return texture;
            }
            else Log.Warning($"[PaintingMinigame] No brush picture '{DEFAULT_TEXTURE}'; painting with a plain soft brush.");
            return _fallback ??= CreateSoftTexture(FALLBACK_SIZE);
        }

        /// <summary>The stamp size in canvas units: scale times the stamp's pixels over the canvas's, per axis.</summary>
        public Vector2 GetCanvasDimensions(Int2 canvasDimensions) => new(
            canvasDimensions.x > 0 ? Scale * Dimensions.x / canvasDimensions.x : 0f,
            canvasDimensions.y > 0 ? Scale * Dimensions.y / canvasDimensions.y : 0f);

        /// <summary>
        /// A round stamp with pixels: white, opaque in the middle and fading to clear at the rim (full to 0.85
        /// coverage over the inner six tenths of the radius, then to nothing).
        /// </summary>
        public static Texture2D CreateSoftTexture(int size)
        {
            size = Math.Max(2, size);
            var pixels = new PixelBuffer(size, size);
            var centre = size / 2f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre)) / centre;
                    var coverage = d <= 0.6f ? 1f - 0.15f * (d / 0.6f) : 0.85f * Mathf.Clamp01((1f - d) / 0.4f);
                    pixels.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255f * coverage)));
                }
            return new Texture2D(pixels) { Name = DEFAULT_TEXTURE, FilterMode = FilterMode.Bilinear };
        }

        static Texture2D? _fallback;
    }
}
