using Raylib_cs;

// The least a Raylib-cs program does to show a frame: the yardstick the game's start-up is timed against.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("bare window", 20, 20, 40, Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
