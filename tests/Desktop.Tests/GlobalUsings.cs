global using Camera2D = PuebloDelRio.Platform.Camera2D;
global using Color = PuebloDelRio.Platform.Color;
