using System.Net;
using System.Net.Sockets;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>Pictures that try to reach the network or the stack, drawn in a window: refused, drawn as nothing, and the drawing goes on.</summary>
[Collection(GpuCollection.NAME)]
public class HostileArtDrawingTests(GpuThread gpu)
{
    static readonly Color32 Background = new(0, 0, 0, 255);

    // A server that takes connections and never answers, as a stalled one would; it only counts them.
    sealed class SilentServer : IDisposable
    {
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        readonly List<TcpClient> _clients = [];
        int _connections;

        public SilentServer()
        {
            _listener.Start();
            _ = AcceptLoop();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public int Connections => Volatile.Read(ref _connections);

        async Task AcceptLoop()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync();
                    Interlocked.Increment(ref _connections);
                    lock (_clients) _clients.Add(client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            _listener.Stop();
            lock (_clients) foreach (var client in _clients) client.Dispose();
        }
    }

    static string Picture(string body) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"40\" height=\"40\">"
        + "<rect width=\"40\" height=\"40\" fill=\"#00ff00\"/>" + body + "</svg>";

    static string Deep(int depth) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\">" + string.Concat(Enumerable.Repeat("<g>", depth))
        + "<rect width=\"40\" height=\"40\" fill=\"#00ff00\"/>" + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>";

    static string[] HostilePictures(int port)
    {
        var server = "http://127.0.0.1:" + port;
        return
        [
            Picture($"<image href=\"{server}/a.png\" width=\"40\" height=\"40\"/>"),
            Picture($"<use xlink:href=\"{server}/b.svg#x\"/>"),
            Picture($"<rect width=\"40\" height=\"40\" fill=\"url({server}/c.svg#g)\"/>"),
            Picture("<image href=\"file:///etc/hostname\" width=\"40\" height=\"40\"/>"),
            $"<!DOCTYPE svg [<!ENTITY e SYSTEM \"{server}/e\">]>" + Picture("<text>&e;</text>"),
            Deep(100_000),
        ];
    }

    // Draws the file as a 4 x 4 unit sprite filling the middle of a 100 x 100 target; the colour at its centre.
    static Color32 DrawCentre(string path)
    {
        using var world = new World(new WorldOptions { Headless = false });
        var target = new RenderTexture(100, 100, 24);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Black;
        var renderer = new SceneObject("Art").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromSvg(path, unitsPerWorldUnit: 10f, rasterScale: 1f);
        camera.Render();
        var centre = Graphics.ReadPixels(target)!.GetPixel(50, 50);
        target.Release();
        return centre;
    }

    [GpuFact]
    public void ArtWithOutsideReferencesOrDeepNesting_MakesNoConnection_DrawsNothing_AndDrawingGoesOn()
    {
        using var server = new SilentServer();
        var folder = Path.Combine(Path.GetTempPath(), $"hostile-art-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var hostile = HostilePictures(server.Port).Select((markup, i) =>
            {
                var path = Path.Combine(folder, $"hostile-{i}.svg");
                File.WriteAllText(path, markup);
                return path;
            }).ToArray();
            var plain = Path.Combine(folder, "plain.svg");
            File.WriteAllText(plain, Picture(""));

            using var log = new CapturedLog();
            // A picture that waits on the network would hold the window; the whole drawing is bounded in time.
            var drawing = Task.Run(() => gpu.Run(() => (hostile.Select(DrawCentre).ToArray(), DrawCentre(plain))));
            Assert.True(drawing.Wait(TimeSpan.FromSeconds(60)), $"drawing the pictures waited on something ({server.Connections} connections to the silent server)");
            var (centres, plainCentre) = drawing.Result;

            Assert.Equal(0, server.Connections);
            Assert.All(centres, c => Assert.Equal(Background, c));
            Assert.Equal(new Color32(0, 255, 0, 255), plainCentre);
            foreach (var path in hostile)
                Assert.Single(log.Lines, l => l.Contains(path) && l.Contains("is refused"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
