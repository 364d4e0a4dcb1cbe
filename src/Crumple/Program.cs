using Content.Scenes;
using Platform.Raylib;
using Platform.Raylib.Audio;
using Platform.Raylib.UI;
using Platform.Scenes;

// Desktop entry point: the runtime reads the window's devices, boots into the start scene and
// runs until the window is closed.
using var runtime = new GameRuntime(new RaylibInput());
GameScenes.Register();
runtime.LoadScene(SceneNames.Start);
var host = new DesktopHost(runtime);
host.AddLayer(new RaylibUiLayer());
host.AddLayer(new RaylibAudioOutput());
return host.Run();
