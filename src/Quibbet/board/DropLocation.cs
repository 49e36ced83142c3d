// The level record's name for a board cell: its extra spawn cells and rope segments are cells.
global using DropLocation = Quibbet.Board.Cell;
