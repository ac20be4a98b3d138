// Prints one word to standard output and exits with code 0.
System.Console.WriteLine("hello");
