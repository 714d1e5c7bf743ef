// Raylib and the runtime both have a Camera2D and a Color; in the host the runtime's names win.
global using Camera2D = PuebloDelRio.Platform.Camera2D;
global using Color = PuebloDelRio.Platform.Color;
global using RlColor = Raylib_cs.Color;
