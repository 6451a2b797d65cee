/*
 * Draws pictures with outside references, extreme nesting or explosive reuse, and checks that each
 * leaves the background bare and logs one refusal. A loopback server and a named pipe stand where
 * the references point and count who comes, so a fetch shows even when nothing is drawn from it.
 * The test writes the pictures to a folder of its own, draws them one after another on the GPU
 * thread under a time limit, and ends with a plain picture to show that drawing still works.
 */
using System.Net;
using System.Net.Sockets;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>Pictures that try to reach the network or the stack, drawn in a window: refused, drawn as nothing, and the drawing goes on.</summary>
[Collection(GpuCollection.NAME)]
public class HostileArtDrawingTests(GpuThread gpu)
{
    /// <summary>
    /// The opaque black the camera clears to, so a centre of this colour means the sprite added
    /// nothing.
    /// </summary>
    static readonly Color32 Background = new(0, 0, 0, 255);

    // A server that takes connections and never answers, as a stalled one would; it only counts them.
    sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; the real number is known only once the listener
        /// has started, which the constructor sees to.
        /// </summary>
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        readonly List<TcpClient> _clients = [];
        int _connections;

        public SilentServer()
        {
            _listener.Start();
            // Not awaited: the loop runs beside the test until Dispose stops the listener, which
            // makes the pending accept throw and ends it.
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
                    // Keeping the client holds its connection open and unanswered, so whoever
                    // connected goes on waiting until Dispose.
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

    // A named pipe nobody should open: a reader that opens it lets the writer here through, which is counted.
    sealed class WatchedPipe : IDisposable
    {
        readonly Thread _writer;
        volatile bool _closing;
        /// <summary>
        /// The writer opens the pipe once and then ends, so this is 0 or 1 however many readers
        /// come.
        /// </summary>
        int _opens;

        public WatchedPipe(string path)
        {
            Path = path;
            System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
            _writer = new Thread(() =>
            {
                // Opening for writing waits until someone opens the pipe for reading.
                using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
                if (!_closing) Interlocked.Increment(ref _opens);
            }) { IsBackground = true };
            _writer.Start();
        }

        public string Path { get; }

        public int Opens => Volatile.Read(ref _opens);

        public void Dispose()
        {
            // Set before the pipe is opened for reading: that open releases the waiting writer,
            // which must already see the flag or it would count this as a stranger's visit.
            _closing = true;
            using (new FileStream(Path, FileMode.Open, FileAccess.Read)) { }
            _writer.Join(TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>
    /// The green square lies under the body, so a picture drawn with only its bad reference left
    /// out would show green. A black centre therefore means the whole picture was refused.
    /// </summary>
    static string Picture(string body) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"40\" height=\"40\">"
        + "<rect width=\"40\" height=\"40\" fill=\"#00ff00\"/>" + body + "</svg>";

    static string Deep(int depth) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\">" + string.Concat(Enumerable.Repeat("<g>", depth))
        + "<rect width=\"40\" height=\"40\" fill=\"#00ff00\"/>" + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>";

    // Eleven levels of ten references each: a couple of kilobytes that expand to 10^11 shapes.
    static string UseBomb()
    {
        var body = new System.Text.StringBuilder("<rect id=\"l0\" width=\"4\" height=\"4\" fill=\"#ff0000\"/>");
        for (var level = 1; level <= 11; level++)
            body.Append($"<g id=\"l{level}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#l{level - 1}\"/>", 10))).Append("</g>");
        // Shapes inside defs are not drawn by themselves; this last reference sets off the
        // expansion, level 1 giving 10 squares, level 2 giving 100, and so on up to level 11.
        return Picture("<defs>" + body + "</defs><use href=\"#l11\"/>");
    }

    /// <summary>
    /// Neither watcher sees a read of the system file named in the fourth picture; that case rests
    /// on the centre colour and the log line alone.
    /// </summary>
    static string[] HostilePictures(int port, string pipe)
    {
        var server = "http://127.0.0.1:" + port;
        var file = "file://" + pipe;
        return
        [
            Picture($"<image href=\"{server}/a.png\" width=\"40\" height=\"40\"/>"),
            Picture($"<use xlink:href=\"{server}/b.svg#x\"/>"),
            Picture($"<rect width=\"40\" height=\"40\" fill=\"url({server}/c.svg#g)\"/>"),
            Picture("<image href=\"file:///etc/hostname\" width=\"40\" height=\"40\"/>"),
            $"<!DOCTYPE svg [<!ENTITY e SYSTEM \"{server}/e\">]>" + Picture("<text>&e;</text>"),
            Deep(100_000),
            // An animation may set the address after the guard has read the element.
            Picture($"<image width=\"40\" height=\"40\"><set attributeName=\"href\" to=\"{server}/s.png\"/></image>"),
            Picture($"<image width=\"40\" height=\"40\"><animate attributeName=\"href\" values=\"{server}/a1.png;{server}/a2.png\" dur=\"1s\"/></image>"),
            Picture($"<image width=\"40\" height=\"40\"><set attributeName=\"xlink:href\" to=\"{server}/x.png\"/></image>"),
            Picture($"<image width=\"40\" height=\"40\"><set attributeName=\"href\" to=\"{file}\"/></image>"),
            Picture($"<image width=\"40\" height=\"40\"><animate attributeName=\"xlink:href\" from=\"#a\" to=\"{file}\" dur=\"1s\"/></image>"),
            Picture($"<use width=\"40\" height=\"40\"><set attributeName=\"xlink:href\" to=\"{file}#x\"/></use>"),
            UseBomb(),
        ];
    }

    // Draws the file as a 4 x 4 unit sprite filling the middle of a 100 x 100 target; the colour at its centre.
    static Color32 DrawCentre(string path)
    {
        // Needs the GPU thread, which the caller's gpu.Run provides. Each picture gets a world of
        // its own, and the target is read before it is released.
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
    public void ArtWithOutsideReferencesDeepNestingOrUseBombs_MakesNoConnection_OpensNoFile_DrawsNothing_AndDrawingGoesOn()
    {
        using var server = new SilentServer();
        var folder = Path.Combine(Path.GetTempPath(), $"hostile-art-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var pipe = new WatchedPipe(Path.Combine(folder, "private.png"));
        try
        {
            // ToArray writes the files now, once; a lazy sequence would write them again each time
            // it is walked, during the drawing and in the log check.
            var hostile = HostilePictures(server.Port, pipe.Path).Select((markup, i) =>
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
            // gpu.Run waits without a limit, so it is called from a pool task and the limit is put
            // on that task. An exception from the drawing also surfaces here.
            Assert.True(drawing.Wait(TimeSpan.FromSeconds(60)),
                $"drawing the pictures waited on something ({server.Connections} connections to the silent server, {pipe.Opens} opens of the local file)");
            var (centres, plainCentre) = drawing.Result;

            Assert.Equal(0, server.Connections);
            Assert.Equal(0, pipe.Opens);
            Assert.All(centres, c => Assert.Equal(Background, c));
            // Drawn last, through the same steps: green shows that the black centres come from
            // refusal and not from a camera that draws nothing.
            Assert.Equal(new Color32(0, 255, 0, 255), plainCentre);
            // The full path with its ending keeps the files apart: hostile-1.svg does not occur in
            // hostile-10.svg.
            foreach (var path in hostile)
                Assert.Single(log.Lines, l => l.Contains(path) && l.Contains("is refused"));
        }
        finally
        {
            // Goes before the folder, because disposing opens the pipe by its path to release the
            // writer.
            pipe.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
