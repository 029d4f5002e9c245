using Ouchie.Bench;

// Prints the performance figures as plain "name: value" lines a script can read.
var mode = args.Length > 0 ? args[0] : "runtime";
switch (mode)
{
    case "runtime":
        RuntimeBench.Run();
        break;
    case "autoplay":
        AutoplayBench.Run();
        break;
    case "room":
        RoomBench.Run();
        break;
    default:
        Console.Error.WriteLine($"unknown bench '{mode}'; known: runtime, autoplay, room");
        return 2;
}
return 0;
