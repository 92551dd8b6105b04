using Raylib_cs;

// Opens a 1280x720 window, draws one frame, says so as the game does (startup-mark), and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("one frame", 20, 20, 40, Color.White);
Raylib.EndDrawing();
Console.Out.WriteLine($"startup-mark cpu_ms={Environment.CpuUsage.TotalTime.TotalMilliseconds:F0}");
Console.Out.Flush();
Raylib.CloseWindow();
