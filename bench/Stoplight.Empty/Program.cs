// Exits at once with status 0 and does nothing else.
return 0;
