using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// The reference the game is measured against: a bare Raylib window of the game's size that draws one 512² texture
/// a frame and nothing else.
/// </summary>
internal sealed class RawWindow : IDisposable
{
    readonly Raylib_cs.Texture2D _texture;

    public RawWindow(int width, int height)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "raw window");
        var image = RL.GenImageChecked(512, 512, 32, 32, Color.Beige, Color.Brown);
        _texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    public void DrawFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Color.RayWhite);
        RL.DrawTexture(_texture, 14, 224, Color.White);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        RL.UnloadTexture(_texture);
        RL.CloseWindow();
    }
}
