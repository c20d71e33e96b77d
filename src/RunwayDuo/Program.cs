System.Console.WriteLine("Runway Duo");
