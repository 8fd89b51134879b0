Console.WriteLine("TripleHeap — a casual 3D triple-match game.");
Console.WriteLine("The window is not built yet: this build holds the engine core only.");
