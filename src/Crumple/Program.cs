// Desktop entry point; the window and the game flow arrive with the back end.
return 0;
