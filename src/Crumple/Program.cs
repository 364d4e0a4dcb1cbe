using Content.Ads;
using Content.Scenes;
using Platform.Ads;
using Platform.Raylib;
using Platform.Raylib.Ads;
using Platform.Raylib.Audio;
using Platform.Raylib.Rendering;
using Platform.Raylib.UI;
using Platform.Scenes;

// Desktop entry point: after the start-up checks, the runtime reads the window's devices (held back
// from the game while a full-screen ad is up), boots into the start scene and runs until the window is closed.
if (!DesktopStart.Prepare()) return 1;
using var adNetwork = AdSettings.CreateNetwork();
using var runtime = new GameRuntime(new AdModalInput(new RaylibInput(), adNetwork));
GameScenes.Register(adNetwork);
runtime.LoadScene(SceneNames.Start);
var host = new DesktopHost(runtime) { RemembersWindow = true };
host.AddLayer(new RaylibSnapshotLayer());
host.AddLayer(new RaylibUiLayer());
host.AddLayer(new RaylibAdOverlay(adNetwork));
if (RaylibControlMapLayer.FromEnvironment(adNetwork) is { } controlMap) host.AddLayer(controlMap);
host.AddLayer(new RaylibAudioOutput());
return host.Run();
