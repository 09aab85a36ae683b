// The library writes through its own log, never to the terminal.
global using Console = Tessel.Foundation.Console;
