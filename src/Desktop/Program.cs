System.Console.WriteLine("Torqel 2");
