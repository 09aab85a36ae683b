global using Console = Tessel.Console;
