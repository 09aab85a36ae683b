namespace ContentTool.Art;

/// <summary>What an item is drawn on: the doll frame, a sticker square, or a screen-sized backdrop.</summary>
public enum ItemCanvas { Doll, Sticker, Background }
