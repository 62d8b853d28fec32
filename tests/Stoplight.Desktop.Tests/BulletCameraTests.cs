/*
 * Plays the same seeded level twice in this process, with the bullet camera off and then on, and
 * compares the two final reports as JSON text. Play prepares the launch, builds the bot and the
 * frame runner, opens the scene, steps frames until the runner says stop, then quits the engine
 * loop and deletes its data directory. The held-frame count returned beside the report shows
 * whether the camera took part at all.
 */
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop.Tests;

/// <summary>The bullet camera only holds the picture: the same seed plays the same level with it on and off.</summary>
[Collection(EngineInProcess.Name)]
public sealed class BulletCameraTests
{
    private static (string report, int held) Play(bool bulletCamera)
    {
        string dir = Path.Combine(Path.GetTempPath(), "stoplight-bulletcam-" + Guid.NewGuid().ToString("N"));
        try
        {
            var o = new LaunchOptions { Headless = true, Scene = "Level_Run", Autoplay = "perfect", Seed = 3, DataDir = dir, Offline = true };
            var host = new HeadlessHost(3);
            DesktopLaunch.Prepare(o);
            // The switch is static and outlives a run, so each call sets it explicitly instead of
            // inheriting the value of the call before.
            GraphicsQuality.BulletCamera = bulletCamera;
            var frames = new HostFrames(DesktopLaunch.CreateBot(o), campaign: false, host.FramesFor(120), secondsLimit: null, stopWhenFinished: true);
            DesktopLaunch.Open(o);
            while (!frames.Run(host.FrameDelta)) { }
            // Wall time and allocation are the machine's, not the game's.
            var json = System.Text.Json.Nodes.JsonNode.Parse(frames.Recorder.BuildFinal().ToJson())!.AsObject();
            json.Remove("wallMs");
            json.Remove("allocBytesPerFrame");
            string report = json.ToJsonString();
            EngineLoop.Current.Quit();
            return (report, frames.HeldFrames);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Same_seed_with_the_bullet_camera_on_and_off_gives_the_same_report()
    {
        (string off, int heldOff) = Play(bulletCamera: false);
        (string on, int heldOn) = Play(bulletCamera: true);
        Assert.Equal(0, heldOff);
        // Without this check, two runs that both skipped the camera would produce equal reports
        // and pass.
        Assert.True(heldOn > 0, "the ride never played, so the test shows nothing");
        Assert.Equal(off, on);
        Assert.Contains("\"outcome\":\"LC\"", on);
    }
}
