global using Console = Tessel.Foundation.Console;
