// The shared headless test helpers live with the content tests.
global using Castlefront.Game.Tests.Content;
