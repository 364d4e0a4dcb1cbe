using Content.Demo;
using Platform.Raylib;
using Platform.Scenes;

// Desktop entry point: the runtime reads the window's devices, boots into the first scene and
// runs until the window is closed.
using var runtime = new GameRuntime(new RaylibInput());
DemoScene.Register();
runtime.LoadScene(DemoScene.Name);
return new DesktopHost(runtime).Run();
